using System.Net.Http.Json;
using System.Text.Json;
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Tests.Infrastructure;

public static class BackendHttp
{
    // Property names go on the wire exactly as written in the test, as the game's client sends them.
    private static readonly JsonSerializerOptions WireJson = new();

    /// <summary>POST /Client/{operation} with a body exactly as given, for the bodies a well-behaved client never sends.</summary>
    public static async Task<BackendReply> CallRawAsync(this HttpClient http, string operation, byte[] body, string? sessionTicket = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendOperations.PathPrefix + operation) { Content = new ByteArrayContent(body) };
        if (sessionTicket is not null) request.Headers.Add(BackendOperations.SessionHeader, sessionTicket);
        using var response = await http.SendAsync(request);
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return new BackendReply(response.StatusCode, document.RootElement.Clone(), response.Headers);
    }

    /// <summary>POST /Client/{operation} with a JSON body and, when given, the session ticket.</summary>
    public static async Task<BackendReply> CallAsync(this HttpClient http, string operation, object body, string? sessionTicket = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendOperations.PathPrefix + operation)
        {
            Content = JsonContent.Create(body, body.GetType(), options: WireJson),
        };
        if (sessionTicket is not null) request.Headers.Add(BackendOperations.SessionHeader, sessionTicket);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
        return new BackendReply(response.StatusCode, document.RootElement.Clone(), response.Headers);
    }
}
