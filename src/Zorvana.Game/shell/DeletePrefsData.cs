using Zorvana.Engine;

namespace Zorvana.Game.Shell;

/// <summary>Deletes every local preference when the screen that holds it starts (it signs the user out).</summary>
public sealed class DeletePrefsData : Script
{
    protected override void Start()
    {
        Context.Preferences.DeleteAll();
        Context.Preferences.Save();
    }
}
