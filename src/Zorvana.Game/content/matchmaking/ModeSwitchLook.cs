using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Matchmaking;

/// <summary>Keeps a mode tile's label readable on both its faces: dark on the light tile, white on the lit one.</summary>
public sealed class ModeSwitchLook : Script
{
    public Toggle? Target;
    public Text? Label;

    protected override void Update()
    {
        if (Target is not null && Label is not null)
            Label.Color = Target.IsOn ? Color.White : ShellTheme.QuietText;
    }
}
