using System.Numerics;
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Tests;

/// <summary>
/// Hosts that see the button's presses and releases between frames hand them over as edges; a
/// click shorter than a frame must still be a tap.
/// </summary>
public sealed class PointerEdgeTests
{
    private static readonly Vector2 OnButton = new(150, 120);
    private static readonly Vector2 Elsewhere = new(600, 600);

    // Where the pointer is when the frame starts: already moved on from the click.
    private static readonly Vector2 MovedOn = new(1000, 700);

    private readonly UiFixture ui = new();

    /// <summary>
    /// Frames separated by spaces; in a frame, D/U press/release over the button, d/u elsewhere,
    /// '-' a frame without edges.
    /// </summary>
    [Theory]
    [InlineData("DU", 1)]
    [InlineData("DU DU", 2)]
    [InlineData("DUDU", 2)]
    [InlineData("D - - U", 1)]
    [InlineData("D UD U", 2)]
    [InlineData("Du", 0)]
    [InlineData("dU", 0)]
    [InlineData("DUDUDUDUDUDUDUDUDUDU", InputState.MaxPendingPointerEdges / 2)]
    public void Edges_within_a_frame_click_the_button_as_often_as_it_was_tapped(string frames, int expectedClicks)
    {
        var clicks = 0;
        var button = ui.AddButton("Play", new Vector2(100, 100), new Vector2(200, 80));
        button.OnClick.AddListener(() => clicks++);

        foreach (var frame in frames.Split(' '))
        {
            var edges = frame.Where(mark => mark != '-').Select(ToEdge).ToList();
            EnqueueFrame(edges, held: edges.Count > 0 ? edges[^1].Pressed : null);
        }
        ui.Host.RunFrames(frames.Split(' ').Length + InputState.MaxPendingPointerEdges + 1);

        Assert.Equal(expectedClicks, clicks);
        Assert.False(ui.Host.Context.Input.GetMouseButton(0));
        Assert.Equal(SelectableState.Normal, button.State);
    }

    [Fact]
    public void A_tap_on_the_world_within_one_frame_is_one_press_then_one_release()
    {
        var input = ui.Host.Context.Input;
        EnqueueFrame([new PointerEdge(true, Elsewhere), new PointerEdge(false, Elsewhere)], held: false);
        var seen = new List<string>();
        for (var frame = 0; frame < 4; frame++)
        {
            ui.Host.RunFrame();
            seen.Add($"{(input.PointerDownOnWorld ? "down" : "")}{(input.GetMouseButton(0) ? " held" : "")}{(input.GetMouseButtonUp(0) ? "up" : "")}");
        }

        Assert.Equal(["down held", "up", "", ""], seen);
        Assert.Equal(MovedOn, input.MousePosition);
    }

    private static PointerEdge ToEdge(char mark) => mark switch
    {
        'D' => new PointerEdge(true, OnButton),
        'U' => new PointerEdge(false, OnButton),
        'd' => new PointerEdge(true, Elsewhere),
        'u' => new PointerEdge(false, Elsewhere),
        _ => throw new ArgumentException($"unknown edge '{mark}'", nameof(mark)),
    };

    /// <summary>Queues one frame as a host that samples between frames fills it; null keeps the held state.</summary>
    private void EnqueueFrame(IReadOnlyList<PointerEdge> edges, bool? held) => ui.Host.Input.Enqueue(snapshot =>
    {
        snapshot.PointerPosition = MovedOn;
        if (held is { } level)
        {
            snapshot.PointerHeld = level;
        }
        snapshot.PointerEdges.AddRange(edges);
    });
}
