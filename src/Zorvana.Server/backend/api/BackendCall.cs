namespace Zorvana.Server.Backend.Api;

/// <summary>What an operation knows about the call it serves.</summary>
public sealed record BackendCall(HttpContext Http, string? PlayerId)
{
    public CancellationToken Cancellation => Http.RequestAborted;

    /// <summary>The signed-in caller; only operations that require a session read it.</summary>
    public string Caller => PlayerId ?? throw new InvalidOperationException("This operation was mapped without a session.");

    public string RemoteAddress => Http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public T Service<T>() where T : notnull => Http.RequestServices.GetRequiredService<T>();
}
