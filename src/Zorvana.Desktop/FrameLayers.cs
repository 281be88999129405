using System.Runtime.InteropServices;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop;

/// <summary>
/// Splits each frame's draw list into a cached layer, drawn once into a picture of the window and
/// shown with one opaque copy, and the live commands drawn over it every frame. A command is cached
/// once it has stood unchanged for <see cref="SteadyFrames"/> frames, unless it lies over a live
/// command drawn before it (then it must stay above that command, so it is live too); the result is
/// the list's own picture, since nothing cached is drawn under anything it covered. The layer must be
/// drawn again when the window's size, the clear colour or the set of cached commands changes.
/// </summary>
public sealed class FrameLayers
{
    /// <summary>
    /// Frames a command must stand unchanged before it is cached; more than one, so that something
    /// pausing for a frame in a walk does not redraw the layer twice.
    /// </summary>
    public const int SteadyFrames = 3;

    private readonly List<DrawCommand> _live = [];
    private readonly List<EngineRect> _liveBounds = [];
    private List<DrawCommand> _cached = [];
    private List<DrawCommand> _candidate = [];
    private Dictionary<DrawCommand, int> _steadyFor = [];
    private Dictionary<DrawCommand, int> _nextSteadyFor = [];
    private (int Width, int Height) _size;
    private Color _clearColor;

    /// <summary>The commands the cached layer holds, in the list's order.</summary>
    public IReadOnlyList<DrawCommand> Cached => _cached;

    /// <summary>The commands to draw over the cached layer (or the cleared screen), in the list's order.</summary>
    public IReadOnlyList<DrawCommand> Live => _live;

    public ReadOnlySpan<DrawCommand> CachedSpan => CollectionsMarshal.AsSpan(_cached);

    public ReadOnlySpan<DrawCommand> LiveSpan => CollectionsMarshal.AsSpan(_live);

    /// <summary>Whether the last planned frame needs the cached layer drawn again before it is shown.</summary>
    public bool CachedLayerStale { get; private set; }

    /// <summary>Plans one frame; call for every frame the engine builds, presented or not.</summary>
    public void Plan(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _live.Clear();
        _liveBounds.Clear();
        _candidate.Clear();
        _nextSteadyFor.Clear();
        foreach (ref readonly var command in list.CommandSpan)
        {
            var frames = _steadyFor.GetValueOrDefault(command) + 1;
            _nextSteadyFor[command] = frames;
            var bounds = DrawCommandBounds.Of(command);
            if (frames >= SteadyFrames && !OverlapsLive(bounds))
            {
                _candidate.Add(command);
            }
            else
            {
                _live.Add(command);
                _liveBounds.Add(bounds);
            }
        }
        (_steadyFor, _nextSteadyFor) = (_nextSteadyFor, _steadyFor);

        var size = (list.ScreenWidth, list.ScreenHeight);
        CachedLayerStale = size != _size || list.ClearColor != _clearColor || !SameCommands(_candidate, _cached);
        if (CachedLayerStale)
        {
            (_cached, _candidate) = (_candidate, _cached);
            _size = size;
            _clearColor = list.ClearColor;
        }
    }

    private bool OverlapsLive(EngineRect bounds)
    {
        foreach (var live in _liveBounds)
        {
            if (DrawCommandBounds.Overlap(bounds, live))
                return true;
        }
        return false;
    }

    private static bool SameCommands(List<DrawCommand> a, List<DrawCommand> b) =>
        CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));
}
