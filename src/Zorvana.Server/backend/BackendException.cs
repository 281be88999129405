/*
 * Carries a refusal from wherever a service finds it: throwing ends the call, and the error code,
 * optional problems per field and optional wait travel with the message. InvalidField covers one
 * bad field, listing its problem under the field's name.
 */
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend;

/// <summary>A refusal that reaches the caller as an error reply.</summary>
public sealed class BackendException(
    BackendErrorCode error,
    string message,
    IReadOnlyDictionary<string, IReadOnlyList<string>>? details = null,
    TimeSpan? retryAfter = null) : Exception(message)
{
    public BackendErrorCode Error { get; } = error;
    public IReadOnlyDictionary<string, IReadOnlyList<string>>? Details { get; } = details;
    public TimeSpan? RetryAfter { get; } = retryAfter;

    public static BackendException InvalidField(string field, string problem) =>
        new(BackendErrorCode.InvalidParams, $"Invalid input parameters: {problem}",
            new Dictionary<string, IReadOnlyList<string>> { [field] = [problem] });
}
