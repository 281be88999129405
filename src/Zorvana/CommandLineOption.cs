namespace Zorvana;

/// <summary>One option the executable understands; <see cref="ValueName"/> is null for a switch.</summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Description)
{
    public bool TakesValue => ValueName is not null;

    public string Usage => TakesValue ? $"--{Name} {ValueName}" : $"--{Name}";
}
