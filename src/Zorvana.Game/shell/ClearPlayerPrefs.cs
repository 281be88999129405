using Zorvana.Engine;

namespace Zorvana.Game.Shell;

/// <summary>A button's target that deletes every local preference.</summary>
public sealed class ClearPlayerPrefs : Script
{
    public void clear()
    {
        Context.Preferences.DeleteAll();
        Context.Preferences.Save();
    }
}
