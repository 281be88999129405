namespace Zorvana.Game;

/// <summary>How the embedded server's start ended: its address (null: it could not start) and a note for the player, if any.</summary>
public sealed record ServerStart(string? Address, string? Notice = null)
{
    public const string DataResetTitle = "Online data reset";

    public const string DataResetNotice =
        "Zorvana's online data on this computer could not be read, so it was put aside and started afresh. " +
        "Accounts and records kept on this machine were reset.";
}
