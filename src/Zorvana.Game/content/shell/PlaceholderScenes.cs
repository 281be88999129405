/*
 * Builds a one-card screen with a title, a message and a way back. The button and the keyboard's
 * back action share one local function that loads the menu scene.
 */
using Zorvana.Engine.Scenes;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>The test screen reached from the menu's test button: it says what it is and leads back to the menu.</summary>
public static class PlaceholderScenes
{
    public static void BuildTestScene(Scene scene, ShellServices services) =>
        Build(scene, services, "TestCanvas", "Test screen", "A screen for trying things out. Nothing here changes your game.");

    private static void Build(Scene scene, ShellServices services, string name, string title, string message)
    {
        var canvas = ShellScreen.CanvasWithBackdrop(scene, name);
        var card = UiKit.Card(canvas, "Card", UiKit.At(0.5f, 0.5f, 0, 0, 900, 420));
        UiKit.Label(card, "Title", title, ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 800, 60));
        UiKit.Label(card, "Message", message, ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 170, 780, 120));
        void Back() => scene.Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
        UiKit.Button(card, "Back", "Back to the menu", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -70, 380, 84), Back);
        // With backQuits false, no quit component is added, so going back is free to mean
        // returning to the menu. No panels are passed either, as this screen opens none of its
        // own.
        var navigation = ShellScreen.Keyboard(canvas, services, backQuits: false);
        navigation.OnBack = Back;
        scene.AddRoot(canvas);
    }
}
