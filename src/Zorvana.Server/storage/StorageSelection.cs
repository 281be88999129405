namespace Zorvana.Server.Storage;

/// <summary>The provider chosen at start-up.</summary>
public sealed record StorageSelection(StorageProvider Provider);
