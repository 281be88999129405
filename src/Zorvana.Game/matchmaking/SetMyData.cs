using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>The player's own seat on the matchmaking screen: their picture and name.</summary>
public sealed class SetMyData : Script
{
    public Image? avatar;
    public Text? playerName;
    public ControlAvatars? screen;

    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    /// <summary>Shows the player on the matchmaking screen and opens the screen afresh.</summary>
    public void MatchPlayer()
    {
        if (Game.avatarMy is { } picture && avatar is not null)
            avatar.Sprite = picture;
        if (playerName is not null)
            playerName.Content = Game.nameMy ?? "";
        screen?.reset();
    }
}
