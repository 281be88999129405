/*
 * Opens the matchmaking screen for different kinds of room and lets the waiting time run out, to
 * see whether the note about a long search appears.
 */
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Shell;

namespace Zorvana.Game.Tests.Matchmaking;

/// <summary>The note that a search takes long, on the matchmaking screen without a server.</summary>
public sealed class LongWaitNoteTests
{
    [Theory]
    [InlineData(MyGameType.TwoPlayer, false, true)]
    [InlineData(MyGameType.FourPlayer, false, true)]
    [InlineData(MyGameType.Private, false, false)]
    [InlineData(MyGameType.Private, true, false)]
    public void A_long_search_is_noted_but_a_private_room_waiting_for_friends_is_not(MyGameType type, bool joinedByCode, bool noted)
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        var game = shell.Services.GameManager;
        // The kind of room and the way of joining are set before MatchPlayer, which opens the
        // screen for them.
        game.type = type;
        game.JoinedByID = joinedByCode;
        game.matchPlayerObject!.GetComponent<SetMyData>()!.MatchPlayer();
        shell.Host.RunFrames(2);
        var screen = shell.Component<ControlAvatars>("MenuCanvasRoot/MatchPlayersCanvas");
        Assert.False(screen.longTimeMessage!.ActiveSelf);

        // One second beyond the limit, so the result does not hang on the exact frame in which the
        // limit is reached.
        shell.Host.RunFor(ControlAvatars.LongWaitSeconds + 1);
        Assert.True(screen.matchPlayersCanvas!.IsOpen);
        Assert.Equal(noted, screen.longTimeMessage.ActiveSelf);
    }
}
