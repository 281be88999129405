namespace Zorvana.Game.Shell;

/// <summary>
/// Names of the local preferences outside the five settings switches (those are in
/// <see cref="StaticStrings"/>). Integer switches read 1 as off and 0 or absence as on.
/// </summary>
public static class PreferenceKeys
{
    public const string AiData = "AI_Data";
    public const string LoggedType = "LoggedType";
    public const string UniqueIdentifier = "unique_identifier";
    public const string EmailAccount = "email_account";
    public const string Password = "password";
    public const string GamesPlayed = "GamesPlayed";
    public const string GameRated = "GameRated";
    public const string GuestPlayerName = "GuestPlayerName";
    public const string LastFreeTurnTimeTicks = "LastFreeTurnTimeTicks";

    /// <summary>The values of <see cref="LoggedType"/>, one per kind of sign-in.</summary>
    public const string LoggedTypeFacebook = "Facebook";
    public const string LoggedTypeGuest = "Guest";
    public const string LoggedTypeEmail = "EmailAccount";

    /// <summary>"GamesPlayed" when it was never written: the count starts at 1.</summary>
    public const int GamesPlayedDefault = 1;
}
