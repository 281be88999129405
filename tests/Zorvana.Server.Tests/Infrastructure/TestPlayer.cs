namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>A signed-in player of a <see cref="RunningServer"/>.</summary>
public sealed record TestPlayer(HttpClient Http, string PlayFabId, string SessionTicket)
{
    /// <summary>Calls an operation with this player's session ticket.</summary>
    public Task<BackendReply> CallAsync(string operation, object body) => Http.CallAsync(operation, body, SessionTicket);
}
