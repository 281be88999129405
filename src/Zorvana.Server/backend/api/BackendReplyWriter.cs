/*
 * Writes both forms of the reply as JSON, setting status and content type before the first body
 * byte, because headers are fixed once the body starts. The status in the body repeats the HTTP
 * status.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend.Api;

/// <summary>Writes the reply envelope: { code, status, data } or the error fields.</summary>
public static class BackendReplyWriter
{
    public static async Task WriteSuccessAsync<TResult>(HttpContext http, TResult result, JsonTypeInfo<TResult> typeInfo)
    {
        // The reply is serialized into memory first: if that throws, the response is still
        // untouched and the mapper can send an error instead.
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // they are read below.
        await using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("code", (int)HttpStatusCode.OK);
            writer.WriteString("status", nameof(HttpStatusCode.OK));
            writer.WritePropertyName("data");
            JsonSerializer.Serialize(writer, result, typeInfo);
            writer.WriteEndObject();
        }
        http.Response.StatusCode = (int)HttpStatusCode.OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.Body.WriteAsync(buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
    }

    public static Task WriteErrorAsync(HttpContext http, BackendException failure)
    {
        var status = BackendErrorStatus.Of(failure.Error);
        // Rounded up to whole seconds and never below 1, so a client does not retry too early:
        // 61.5 seconds gives 62, 0.2 gives 1.
        if (failure.RetryAfter is { } wait)
            http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        http.Response.StatusCode = (int)status;
        http.Response.ContentType = "application/json; charset=utf-8";
        var reply = new BackendErrorReply
        {
            Code = (int)status,
            Status = status.ToString(),
            Error = failure.Error.ToString(),
            ErrorCode = (int)failure.Error,
            ErrorMessage = failure.Message,
            ErrorDetails = failure.Details,
        };
        return JsonSerializer.SerializeAsync(http.Response.Body, reply, BackendJsonContext.Default.BackendErrorReply);
    }
}
