using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Tweening;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Shell;

/// <summary>
/// Shows and hides a panel with a short animation: the panel grows in over the in-time while its
/// backdrop darkens, and shrinks away over the out-time before it is switched off. A panel that
/// is open takes the keyboard (see <see cref="KeyboardNavigation"/>) and closes on Escape when it
/// has an <see cref="OnEscape"/> action.
/// </summary>
public sealed class PanelTransition : Script
{
    private static int openCounter;
    private Tween? running;

    /// <summary>The part that grows and shrinks; the whole node when not set.</summary>
    public Node? Body;

    /// <summary>The darkening layer behind a dialog, if any.</summary>
    public Image? Backdrop;

    public Color BackdropColor = ShellTheme.Dim;

    /// <summary>What Escape does while this panel is the top one; null: Escape passes it by.</summary>
    public Action? OnEscape;

    /// <summary>What Enter presses while this panel is the top one and nothing has the keyboard focus.</summary>
    public Button? DefaultButton;

    /// <summary>True for panels that sit above others (dialogs); they take the keyboard while open.</summary>
    public bool IsModal = true;

    public bool IsOpen { get; private set; }

    /// <summary>Grows with every opening, so the most recently opened panel is the top one.</summary>
    public int OpenOrder { get; private set; }

    public void Show()
    {
        IsOpen = true;
        OpenOrder = ++openCounter;
        RaiseAboveSiblings();
        Node.SetActive(true);
        running?.Cancel();
        var body = Body ?? Node;
        body.Transform.LocalScale = new Vector2(0.86f);
        running = Context.Tweens.Scale(body, Vector2.One, GameConstant.IN_ANIMATION_TIME).SetEase(Ease.OutBack);
        if (Backdrop is not null)
        {
            Backdrop.Color = BackdropColor.WithAlpha(0);
            Context.Tweens.Color(Backdrop, BackdropColor, GameConstant.IN_ANIMATION_TIME);
        }
    }

    // A modal panel draws and takes taps above everything of its screen, whenever it was built.
    private void RaiseAboveSiblings()
    {
        if (IsModal)
            Node.SetAsLastSibling();
    }

    public void Hide()
    {
        if (!Node.ActiveSelf)
        {
            IsOpen = false;
            return;
        }
        IsOpen = false;
        running?.Cancel();
        var body = Body ?? Node;
        running = Context.Tweens.Scale(body, new Vector2(0.86f), GameConstant.OUT_ANIMATION_TIME)
            .SetEase(Ease.InBack)
            .OnComplete(() =>
            {
                if (!IsOpen)
                    Node.SetActive(false);
            });
        if (Backdrop is not null)
            Context.Tweens.Color(Backdrop, BackdropColor.WithAlpha(0), GameConstant.OUT_ANIMATION_TIME);
    }

    /// <summary>Shows or hides at once, without animation (for the first layout of a screen).</summary>
    public void SetOpenImmediately(bool open)
    {
        running?.Cancel();
        IsOpen = open;
        if (open)
        {
            OpenOrder = ++openCounter;
            RaiseAboveSiblings();
        }
        (Body ?? Node).Transform.LocalScale = Vector2.One;
        if (Backdrop is not null)
            Backdrop.Color = BackdropColor;
        Node.SetActive(open);
    }
}
