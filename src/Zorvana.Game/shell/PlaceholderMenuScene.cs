using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Content;

namespace Zorvana.Game.Shell;

/// <summary>
/// A stand-in for the main menu until the real one exists: a title and a button that starts a
/// new offline match with the same setup.
/// </summary>
public static class PlaceholderMenuScene
{
    public const string SceneName = "MenuScene";

    public static void Build(Scene scene)
    {
        var design = BoardDesigns.Porcelain;
        scene.Context.MainCamera.BackgroundColor = UiFactory.ToEngine(design.BackdropBottom);
        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 800);
        canvasNode.AddComponent<RectTransform>();
        UiFactory.Paint(UiFactory.Filling(canvasNode, "Backdrop"), UiFactory.ToEngine(design.BackdropTop));
        var ink = UiFactory.ToEngine(design.PanelText);
        UiFactory.Label(UiFactory.Box(canvasNode, "Title", new Vector2(0.5f), new Vector2(0, -90), new Vector2(600, 110)), "Zorvana", 96, ink);
        UiFactory.Button(canvasNode, "play", "Play again", new Vector2(0.5f), new Vector2(0, 60), new Vector2(280, 72),
            UiFactory.ToEngine(design.SeatColours[0]), Engine.Color.White, _ => scene.Context.Scenes.LoadScene(OfflineSceneBuilder.SceneName));
        scene.AddRoot(canvasNode);
    }
}
