namespace Zorvana.Server.Backend.Social;

/// <summary>A user of the development provider: an id derived from the name, and the name.</summary>
public sealed record DevelopmentIdentity(string UserId, string Name);
