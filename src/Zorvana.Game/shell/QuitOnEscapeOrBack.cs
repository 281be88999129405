using Zorvana.Engine;
using Zorvana.Engine.Input;

namespace Zorvana.Game.Shell;

/// <summary>
/// Ends the app on the back key (Escape) — only on the start screen and the main menu, where it
/// leaves the app as a phone's back key would; match screens use it for their own menu. Any
/// screen's <see cref="KeyboardNavigation"/> that closes a dialog with the key keeps the app running.
/// </summary>
public sealed class QuitOnEscapeOrBack : Script
{
    public ShellServices? Services;

    /// <summary>The navigation of the screen, which closes its top dialog before the app may end.</summary>
    public KeyboardNavigation? Navigation;

    /// <summary>The question asked before the app ends ("Quit Zorvana?"), or null to end at once.</summary>
    public PanelTransition? Confirm;

    protected override void Awake()
    {
        if (Navigation is not null)
            Navigation.OnBack = Quit;
    }

    protected override void Update()
    {
        if (Navigation is null && Context.Input.GetKeyDown(Key.Escape))
            Quit();
    }

    private void Quit()
    {
        if (Confirm is not null)
            Confirm.Show();
        else
            Services?.Quit();
    }
}
