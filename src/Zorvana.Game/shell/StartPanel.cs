namespace Zorvana.Game.Shell;

/// <summary>The two panels of the start screen.</summary>
public enum StartPanel
{
    /// <summary>The sign-in choices: nobody signed in on this machine yet.</summary>
    SignIn,

    /// <summary>The logo while a remembered sign-in runs, with the play-offline button.</summary>
    Splash,
}
