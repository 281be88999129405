namespace Zorvana.Desktop.Tests;

/// <summary>Tests that open windows run one at a time: one may point DISPLAY at a virtual display of its own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
