namespace Zorvana.Game.Platform.Realtime;

/// <summary>
/// Hands a hub connection the token it signs in with. The token source is asked afresh for every
/// connection (realtime tokens are short-lived, so one kept from an earlier connection may have
/// expired), but only once per connection, however often the connection asks.
/// </summary>
public static class AccessTokens
{
    public static Func<Task<string?>> OncePerConnection(Func<CancellationToken, Task<string>> tokenSource, CancellationToken cancellationToken)
    {
        Task<string>? asked = null;
        return async () => await (asked ??= tokenSource(cancellationToken));
    }
}
