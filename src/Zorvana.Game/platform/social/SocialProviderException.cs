namespace Zorvana.Game.Platform.Social;

/// <summary>A provider's answer that the social client cannot use.</summary>
public sealed class SocialProviderException(string message) : Exception(message);
