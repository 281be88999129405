using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Platform.Backend;

/// <summary>A failed backend call: the server's refusal, or ConnectionFailed when the server was not reached.</summary>
public sealed record BackendError
{
    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int HttpCode { get; init; }
    public required string Error { get; init; }
    public int ErrorCode { get; init; }
    public required string ErrorMessage { get; init; }
    public IReadOnlyDictionary<string, IReadOnlyList<string>> ErrorDetails { get; init; } = new Dictionary<string, IReadOnlyList<string>>();

    public bool Is(BackendErrorCode code) => ErrorCode == (int)code;

    /// <summary>The message followed by the details, for log lines such as "Error registering new account with email: ".</summary>
    public string MessageWithDetails => ErrorDetails.Count == 0
        ? ErrorMessage
        : $"{ErrorMessage} {string.Join("; ", ErrorDetails.Select(d => $"{d.Key}: {string.Join(", ", d.Value)}"))}";

    public static BackendError From(BackendErrorReply reply) => new()
    {
        HttpCode = reply.Code,
        Error = reply.Error,
        ErrorCode = reply.ErrorCode,
        ErrorMessage = reply.ErrorMessage,
        ErrorDetails = reply.ErrorDetails ?? new Dictionary<string, IReadOnlyList<string>>(),
    };

    public static BackendError Local(BackendErrorCode code, string message) => new()
    {
        Error = code.ToString(),
        ErrorCode = (int)code,
        ErrorMessage = message,
    };
}
