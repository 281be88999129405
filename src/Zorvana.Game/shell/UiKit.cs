/*
 * Widgets are composed from small node builders: Group creates a child node and places it, Box
 * adds a coloured image to a group, and the larger builders stack boxes and labels on that.
 * Interactive widgets also get a look script, such as ButtonLook, SwitchLook or SliderLook, which
 * is handed the parts it has to move or recolour. The class keeps no state, so whatever a caller
 * needs later has to be taken from the return value or the out parameter.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Content;

namespace Zorvana.Game.Shell;

/// <summary>Builds the widgets of the menus in the shell's look: panels, labels, buttons, switches, text fields, dialogs.</summary>
public static class UiKit
{
    /// <summary>
    /// The node is returned without a parent, unlike the other widgets here, so the caller has to
    /// add it to a scene.
    /// </summary>
    public static Node Canvas(string name, int sortingOrder = 0)
    {
        var node = new Node(name);
        node.AddComponent<Canvas>().SortingOrder = sortingOrder;
        node.AddComponent<RectTransform>().Fill();
        return node;
    }

    /// <summary>A plain node that only places its children.</summary>
    public static Node Group(Node parent, string name, Func<RectTransform, RectTransform> place)
    {
        var node = parent.AddChild(new Node(name));
        // The result of place is ignored: the callback must change the transform it is given, as a
        // new one returned from it would be lost.
        place(node.AddComponent<RectTransform>());
        return node;
    }

    public static Image Box(Node parent, string name, Func<RectTransform, RectTransform> place, Color color, float radius = 0)
    {
        var node = Group(parent, name, place);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A card with a soft shadow under it.</summary>
    public static Node Card(Node parent, string name, Func<RectTransform, RectTransform> place)
    {
        var node = Group(parent, name, place);
        // Added before Face so that the face covers all but the edge left by the 10 unit offset.
        // The radius is 18 + 4 = 22, a little rounder than the face.
        Box(node, "Shadow", r => { r.Fill(); r.AnchoredPosition = new Vector2(0, 10); return r; }, new Color(0, 0, 0, 90), ShellTheme.CornerRadius + 4);
        Box(node, "Face", r => r.Fill(), ShellTheme.Card, ShellTheme.CornerRadius);
        return node;
    }

    public static Text Label(Node parent, string name, string content, float size, Color color,
        Func<RectTransform, RectTransform> place, TextAlignment alignment = TextAlignment.Center)
    {
        var node = Group(parent, name, place);
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.AutoShrink = true;
        return text;
    }

    public static Button Button(Node parent, string name, string label, ButtonKind kind,
        Func<RectTransform, RectTransform> place, Action onClick, float textSize = ShellTheme.ButtonTextSize)
    {
        var node = Group(parent, name, place);
        var button = node.AddComponent<Button>();
        // The ring is a filled box, not an outline. It is added before Face, which covers its
        // middle and leaves a 6 unit rim showing.
        var ring = FocusRing(node, ShellTheme.ButtonRadius + 6);
        var (fill, ink) = ColorsOf(kind);
        var face = Box(node, "Face", r => r.Fill(), fill, ShellTheme.ButtonRadius);
        Label(node, "Label", label, textSize, ink, r => r.Fill(8));
        var look = node.AddComponent<ButtonLook>();
        look.Target = button;
        look.Face = face;
        look.Ring = ring;
        look.BaseColor = fill;
        UiSounds.ClickOn(button);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>An on/off switch: a track that turns green with a knob that slides to the right when on.</summary>
    public static Toggle Switch(Node parent, string name, Func<RectTransform, RectTransform> place)
    {
        var node = Group(parent, name, place);
        var toggle = node.AddComponent<Toggle>();
        var ring = FocusRing(node, 30);
        Box(node, "Track", r => r.Fill(), new Color(170, 176, 196), 24);
        var on = Box(node, "On", r => r.Fill(), ShellTheme.Positive, 24);
        // The coloured overlay and the knob both give up the pointer, so neither gets in the way
        // of a press meant for the switch.
        on.RaycastTarget = false;
        // This is the off position. SwitchLook sets the anchor, pivot and position again on each
        // update from its own KnobInset, also 6, so a different inset has to be changed there too.
        // A radius of 20 on a 40 unit square makes the knob round.
        var knob = Box(node, "Knob", r => r.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40)), Color.White, 20);
        knob.RaycastTarget = false;
        toggle.Checkmark = on.Node;
        var look = node.AddComponent<SwitchLook>();
        look.Target = toggle;
        look.Knob = knob.Node.GetComponent<RectTransform>();
        look.Ring = ring;
        return toggle;
    }

    /// <summary>A slider from 0 to 1: a track, its filled part up to the value and a round knob.</summary>
    public static SliderLook Slider(Node parent, string name, Func<RectTransform, RectTransform> place)
    {
        var node = Group(parent, name, place);
        var button = node.AddComponent<Button>();
        var ring = FocusRing(node, 30);
        // The whole height takes the pointer; the visible track is a thin bar across its middle.
        var hit = node.AddComponent<Image>();
        // Invisible, but there to be hit: track, fill and knob all turn their RaycastTarget off,
        // so presses land on this image.
        hit.Color = Color.Clear;
        var track = Box(node, "Track", r =>
        {
            r.AnchorMin = new Vector2(0, 0.5f);
            r.AnchorMax = new Vector2(1, 0.5f);
            // The anchors span the parent's width, so -40 makes the track 40 units narrower, which
            // is the knob's width. In a 400 unit slider the track is 360 wide, and a knob centred
            // on either end still fits inside the widget.
            r.SizeDelta = new Vector2(-40, 14);
            return r;
        }, new Color(170, 176, 196), 7);
        track.RaycastTarget = false;
        // A child of the track, because SliderLook sets its right anchor to the value: at 0.25 on
        // a 360 unit track the fill is 90 wide.
        var fill = Box(track.Node, "Fill", r => r.Fill(), ShellTheme.Positive, 7);
        fill.RaycastTarget = false;
        // Starts at the right end to match SliderLook's initial value of 1. The pivot is centred
        // because SliderLook moves only the anchors, which puts the knob's middle on the value.
        var knob = Box(track.Node, "Knob", r => r.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f)), Color.White, 20);
        knob.RaycastTarget = false;
        var look = node.AddComponent<SliderLook>();
        look.Target = button;
        // Pointer positions are measured against this transform, not the wider node, so a press
        // beyond either end of the track is clamped to 0 or 1.
        look.Track = track.Node.GetComponent<RectTransform>();
        look.Fill = fill.Node.GetComponent<RectTransform>();
        look.Knob = knob.Node.GetComponent<RectTransform>();
        look.Ring = ring;
        return look;
    }

    public static InputField TextField(Node parent, string name, string placeholder, Func<RectTransform, RectTransform> place, int characterLimit)
    {
        var node = Group(parent, name, place);
        var fill = node.AddComponent<Image>();
        fill.Color = ShellTheme.InputFill;
        fill.CornerRadius = 10;
        var field = node.AddComponent<InputField>();
        field.Style = ShellTheme.InputStyle;
        field.Placeholder = placeholder;
        field.CharacterLimit = characterLimit;
        field.FontSize = ShellTheme.BodySize;
        field.TextColor = ShellTheme.CardText;
        field.CaretColor = ShellTheme.CardText;
        field.Padding = 16;
        return field;
    }

    /// <summary>
    /// A modal dialog: a dark layer over the whole screen (which also keeps taps from reaching
    /// what lies below) and a card in the middle. Returns the transition; its node starts hidden.
    /// </summary>
    public static PanelTransition Dialog(Node parent, string name, Vector2 size, out Node card)
    {
        var node = Group(parent, name, r => r.Fill());
        var dim = node.AddComponent<Image>();
        dim.Color = ShellTheme.Dim;
        // The card already holds its shadow and face, so content the caller adds to it comes after
        // them.
        card = Card(node, "Card", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        var transition = node.AddComponent<PanelTransition>();
        transition.Body = card;
        transition.Backdrop = dim;
        // Hidden only once the transition has its body and backdrop, so the dialog is fully wired
        // before anything can show it.
        node.SetActive(false);
        return transition;
    }

    /// <summary>The ring around a widget that shows it has the keyboard focus; hidden until then.</summary>
    private static Node FocusRing(Node widget, float radius)
    {
        // The negative inset makes the ring 6 units larger than the widget on each side. The
        // widget's look script receives the returned node and switches it on and off with the
        // focus.
        var ring = Box(widget, "FocusRing", r => r.Fill(-6), ShellTheme.FocusRing, radius);
        ring.RaycastTarget = false;
        ring.Node.SetActive(false);
        return ring.Node;
    }

    /// <summary>
    /// Packs the numbers into a callback for Group to run: At(0.5f, 0.5f, 0, 20, 300, 80) anchors a
    /// 300 by 80 widget to its parent's middle with an offset of (0, 20).
    /// </summary>
    public static Func<RectTransform, RectTransform> At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        r => r.Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// A kind without a case of its own gets the quiet colours instead of an exception, so a new
    /// ButtonKind needs an entry here to look different.
    /// </summary>
    private static (Color Fill, Color Ink) ColorsOf(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => (ShellTheme.Primary, ShellTheme.PrimaryText),
        ButtonKind.Secondary => (ShellTheme.Secondary, ShellTheme.SecondaryText),
        ButtonKind.Danger => (ShellTheme.Danger, Color.White),
        _ => (ShellTheme.Quiet, ShellTheme.QuietText),
    };
}
