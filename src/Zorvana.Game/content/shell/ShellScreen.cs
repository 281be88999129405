/*
 * Supplies the building blocks that the menu scenes put together: the canvas with its backdrop,
 * the title, two kinds of dialog, the coin amount and the keyboard set-up. A scene starts with
 * CanvasWithBackdrop, adds its content and calls Keyboard once its panels exist. The methods keep
 * no state; they return the node or component they made, for the caller to wire further.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;
using DialogLayout = Zorvana.Game.Shell.MessageDialog;

namespace Zorvana.Game.Content.Shell;

/// <summary>The parts every shell screen shares: the canvas with its backdrop, the message dialog, the keyboard.</summary>
public static class ShellScreen
{
    /// <summary>
    /// Also recolours the scene's main camera. The canvas is not added to the scene here; the
    /// caller does that with AddRoot when its content is complete.
    /// </summary>
    public static Node CanvasWithBackdrop(Scene scene, string name)
    {
        scene.Context.MainCamera.BackgroundColor = ShellTheme.BackdropBottom;
        var canvas = UiKit.Canvas(name);
        var backdrop = UiKit.Box(canvas, "Backdrop", r => r.Fill(), Color.White);
        backdrop.Sprite = ShellPictures.Backdrop();
        backdrop.RaycastTarget = false;
        return canvas;
    }

    public static Text Title(Node parent, float y)
    {
        var title = UiKit.Label(parent, "Title", "ZORVANA", ShellTheme.TitleSize, ShellTheme.Gold, UiKit.At(0.5f, 0, 0, y, 900, 130));
        title.ShadowColor = new Color(0, 0, 0, 140);
        title.ShadowOffset = new Vector2(0, 6);
        title.OutlineColor = new Color(90, 50, 0);
        title.OutlineWidth = 3;
        return title;
    }

    /// <summary>
    /// Title and message start empty and are exposed on the component for later text. The
    /// measurements come from constants on the component's class, reached through the DialogLayout
    /// alias because inside this class the plain name MessageDialog finds this method.
    /// </summary>
    public static MessageDialog MessageDialog(Node parent)
    {
        var panel = UiKit.Dialog(parent, "Dialog", new Vector2(DialogLayout.Width, DialogLayout.MinHeight), out var card);
        var dialog = panel.Node.AddComponent<MessageDialog>();
        dialog.Panel = panel;
        dialog.Card = card.GetComponent<RectTransform>();
        dialog.Title = UiKit.Label(card, "Title", "", ShellTheme.HeadingSize, ShellTheme.CardText,
            UiKit.At(0.5f, 0, 0, DialogLayout.TitleTop, DialogLayout.TextWidth, 60));
        dialog.Message = UiKit.Label(card, "Message", "", ShellTheme.BodySize, ShellTheme.MutedText,
            UiKit.At(0.5f, 0, 0, DialogLayout.MessageTop, DialogLayout.TextWidth, ShellTheme.BodySize));
        panel.DefaultButton = UiKit.Button(card, "Ok", "OK", ButtonKind.Primary,
            UiKit.At(0.5f, 1, 0, -DialogLayout.ButtonMargin, 260, DialogLayout.ButtonHeight), dialog.Close);
        panel.OnEscape = dialog.Close;
        return dialog;
    }

    /// <summary>A dialog that asks before something that cannot be undone: a title, a line, and the two answers.</summary>
    public static PanelTransition ConfirmDialog(Node parent, string name, string title, string message, string confirm, string cancel, Action onConfirm)
    {
        var panel = UiKit.Dialog(parent, name, new Vector2(700, 320), out var card);
        UiKit.Label(card, "Title", title, ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 40, 620, 60));
        UiKit.Label(card, "Message", message, ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 116, 620, 70));
        // Cancel and Escape only hide the panel. The confirm button runs nothing but onConfirm, so
        // an action that stays on the same screen has to hide the dialog itself.
        UiKit.Button(card, "Cancel", cancel, ButtonKind.Quiet, UiKit.At(0.5f, 1, -150, -40, 260, 76), panel.Hide);
        panel.DefaultButton = UiKit.Button(card, "Confirm", confirm, ButtonKind.Danger, UiKit.At(0.5f, 1, 150, -40, 260, 76), onConfirm);
        panel.OnEscape = panel.Hide;
        return panel;
    }

    /// <summary>A coin picture and an amount, placed at the right end of a button or a bar.</summary>
    public static Text CoinAmount(Node parent, string name, string amount, Func<RectTransform, RectTransform> place, Color ink)
    {
        var group = UiKit.Group(parent, name, place);
        var coin = UiKit.Box(group, "Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(40, 40)), Color.White);
        coin.Sprite = ShellPictures.Coin();
        coin.RaycastTarget = false;
        // The label stretches with its group but is 50 units narrower and pinned to the right,
        // which keeps the coin's 40 units free. In a group 120 wide, the text gets 70.
        return UiKit.Label(group, "Amount", amount, ShellTheme.BodySize, ink,
            r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = new Vector2(-50, 0); r.Pivot = new Vector2(1, 0.5f); r.AnchoredPosition = new Vector2(0, 0); return r; },
            TextAlignment.Right);
    }

    /// <summary>
    /// Returns the navigation component so that the caller can set OnBack, as the test screen does.
    /// The list is taken as it stands now; a panel built later must be added to Panels separately.
    /// </summary>
    public static KeyboardNavigation Keyboard(Node canvas, ShellServices services, bool backQuits, params PanelTransition?[] panels)
    {
        var navigation = canvas.AddComponent<KeyboardNavigation>();
        // OfType skips nulls, which lets callers pass nullable fields without checking them.
        navigation.Panels = [.. panels.OfType<PanelTransition>()];
        // The connection-lost panel belongs to the game manager, not to this canvas, so it is
        // added here, and only if it exists at the time of this call.
        if (services.GameManager.connectionLost is ConnectionLostController { canvas: { } lost })
            navigation.Panels.Add(lost);
        // The quit component shares the canvas with the navigation, where the main menu looks it
        // up to attach its confirmation.
        if (backQuits)
        {
            var quit = canvas.AddComponent<QuitOnEscapeOrBack>();
            quit.Services = services;
            quit.Navigation = navigation;
        }
        return navigation;
    }
}
