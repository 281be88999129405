using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>A backend answer as the wire carries it.</summary>
public sealed record BackendReply(HttpStatusCode Status, JsonElement Body, HttpResponseHeaders Headers)
{
    public JsonElement Data => Body.GetProperty("data");

    public string? Error => Body.TryGetProperty("error", out var error) ? error.GetString() : null;

    public string ErrorMessage => Body.GetProperty("errorMessage").GetString() ?? "";

    /// <summary>Fails the test with the reply's text unless the call succeeded.</summary>
    public BackendReply EnsureOk()
    {
        Assert.True(Status == HttpStatusCode.OK, $"Expected success, got {(int)Status}: {Body}");
        return this;
    }

    public string DataString(string property) => Data.GetProperty(property).GetString() ?? "";

    /// <summary>Asserts the HTTP status and the error name.</summary>
    public BackendReply ShouldFail(HttpStatusCode status, string error)
    {
        Assert.True(Status == status && Error == error, $"Expected {(int)status} {error}, got {(int)Status}: {Body}");
        Assert.Equal((int)status, Body.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrEmpty(ErrorMessage));
        Assert.True(Body.GetProperty("errorCode").GetInt32() > 0);
        return this;
    }
}
