/*
 * Lays out the online match's entry screen and hands its three text fields to a MatchSceneStart
 * script on the canvas. The labels start empty, since their content is the script's business. The
 * Leave button and the keyboard's back action both end in the script's LeaveGame.
 */
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Matchmaking;

/// <summary>The online match scene as far as the way in goes: the room, its seats in order, the ready count and the way back.</summary>
public static class MatchSceneBuilder
{
    public static void Build(Scene scene, ShellServices services)
    {
        var canvas = ShellScreen.CanvasWithBackdrop(scene, "GameSceneCanvas");
        var start = canvas.AddComponent<MatchSceneStart>();
        start.Services = services;
        var card = UiKit.Card(canvas, "Card", UiKit.At(0.5f, 0.5f, 0, 0, 1000, 700));
        UiKit.Label(card, "Title", "Online match", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 900, 60));
        start.RoomText = UiKit.Label(card, "Room", "", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 120, 900, 36));
        start.SeatsText = UiKit.Label(card, "Seats", "", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 300, 800, 260));
        start.ReadyText = UiKit.Label(card, "Ready", "", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 1, 0, -150, 800, 36));
        UiKit.Button(card, "Leave", "Leave the match", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -70, 380, 84), start.LeaveGame);
        // Going back must leave the match and not quit the game, so quitting is turned off and
        // OnBack is set instead.
        var navigation = ShellScreen.Keyboard(canvas, services, backQuits: false);
        navigation.OnBack = start.LeaveGame;
        // The canvas is added as a root last, when the script's fields and the back action are
        // already set.
        scene.AddRoot(canvas);
    }
}
