namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>The account tests drive whole game screens, whose class-wide instances (the main menu's) allow one game at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AccountCollection
{
    public const string Name = "Account";
}
