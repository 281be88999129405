namespace Zorvana.Game.Tests.Offline;

/// <summary>Match tests share the process-wide match holders, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchCollection
{
    public const string Name = "Offline match";
}
