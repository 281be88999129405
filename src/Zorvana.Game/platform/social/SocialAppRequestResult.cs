namespace Zorvana.Game.Platform.Social;

/// <summary>The answer to an app request: cancelled by the player, failed with an error, or sent (raw JSON text of the answer).</summary>
public sealed record SocialAppRequestResult(bool Cancelled, string? Error, string RawResult);
