/*
 * Carries a failed call's error name, number and message, with lower-case JSON names pinned by
 * attributes because BackendJsonContext otherwise writes names as declared.
 */
using System.Text.Json.Serialization;

namespace Zorvana.Protocol.Backend;

/// <summary>The body of every failed backend call.</summary>
public sealed record BackendErrorReply
{
    [JsonPropertyName("code")] public int Code { get; init; }
    /// <summary>
    /// Deserializing fails when a required text is missing, whereas an absent Code or ErrorCode
    /// reads as 0.
    /// </summary>
    [JsonPropertyName("status")] public required string Status { get; init; }
    [JsonPropertyName("error")] public required string Error { get; init; }
    [JsonPropertyName("errorCode")] public int ErrorCode { get; init; }
    [JsonPropertyName("errorMessage")] public required string ErrorMessage { get; init; }
    [JsonPropertyName("errorDetails")] public IReadOnlyDictionary<string, IReadOnlyList<string>>? ErrorDetails { get; init; }
}
