/*
 * Checks which control the UI reports under a pointer that is not pressed. Each test lays out
 * controls in canvas units equal to screen pixels, then moves the pointer and runs a frame, since
 * hovering is worked out during the frame. The result is read from the UI context and compared
 * with the controls' own IsHovered flags.
 */
using System.Numerics;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Tests;

public sealed class UiHoverTests
{
    private readonly UiFixture ui = new();

    private Selectable? HoveredAt(Vector2 screenPoint)
    {
        // The pointer is not held, so the frame moves it without pressing anything.
        ui.Host.Input.EnqueuePointer(screenPoint, held: false);
        ui.Host.RunFrame();
        return ui.Host.Context.Ui.Hovered;
    }

    [Fact]
    public void The_hovered_control_is_the_one_a_tap_there_would_reach()
    {
        var play = ui.AddButton("Play", new Vector2(100, 100), new Vector2(200, 80));
        play.Node.AddChild(new Node("Label")).AddComponent<Text>().Content = "Play";
        var field = ui.Add("Name", new Vector2(100, 300), new Vector2(400, 60)).AddComponent<InputField>();
        var overlay = ui.AddButton("Overlay", new Vector2(600, 100), new Vector2(200, 200));
        var below = ui.AddButton("Below", new Vector2(650, 150), new Vector2(50, 50));
        // Below was added later and would lie on top; moving Overlay to the end of the siblings
        // puts it in front. Point (660, 160) is inside both, so order alone decides.
        overlay.Node.SetAsLastSibling();

        Assert.Same(play, HoveredAt(new Vector2(150, 120)));
        Assert.True(play.IsHovered);
        Assert.Same(field, HoveredAt(new Vector2(120, 320)));
        Assert.False(play.IsHovered);
        Assert.Same(overlay, HoveredAt(new Vector2(660, 160)));
        Assert.False(below.IsHovered);
        Assert.Null(HoveredAt(new Vector2(1000, 600)));
    }

    [Fact]
    public void A_control_that_cannot_be_used_is_reported_as_it_is_or_not_at_all()
    {
        var button = ui.AddButton("Play", new Vector2(100, 100), new Vector2(200, 80));
        var point = new Vector2(150, 120);

        button.Interactable = false;
        // A disabled control is still reported, so callers must check Interactable themselves.
        Assert.Same(button, HoveredAt(point));
        Assert.False(ui.Host.Context.Ui.Hovered!.Interactable);

        // Hidden by a tap handler after this frame's pointer pass: no longer under the pointer.
        button.Node.SetActive(false);
        // Read without running another frame, so the hidden state must count at once.
        Assert.Null(ui.Host.Context.Ui.Hovered);
        Assert.Null(HoveredAt(point));
    }
}
