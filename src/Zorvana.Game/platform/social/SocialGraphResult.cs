namespace Zorvana.Game.Platform.Social;

/// <summary>A graph answer: its raw JSON text, or an error (then the text is what the provider said, if anything).</summary>
public sealed record SocialGraphResult(string RawResult, string? Error);
