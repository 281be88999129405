using System.Runtime.InteropServices;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop;

/// <summary>
/// Splits each frame's draw list into a cached layer, drawn once into a picture of the window and
/// shown with one opaque copy per frame, and the live commands drawn over it every frame. A command
/// may be cached once it has stood unchanged for <see cref="SteadyFrames"/> frames, unless it lies
/// over a live command drawn before it (it must stay above that one, so it is live too); so the
/// layer plus the live commands is the list's own picture. The layer is drawn again when the
/// window's size or the clear colour changes, when a cached command changed or went (it is in the
/// picture), or when a command left live has stood still for <see cref="JoinFrames"/> frames; one
/// that has just stopped stays live until then, so a pause in a walk does not redraw the layer.
/// </summary>
public sealed class FrameLayers
{
    /// <summary>Frames a command must stand unchanged before a fresh layer takes it in.</summary>
    public const int SteadyFrames = 3;

    /// <summary>Frames a steady command is drawn live before the layer is drawn again to take it in.</summary>
    public const int JoinFrames = 30;

    private readonly List<DrawCommand> _live = [];
    private readonly List<EngineRect> _liveBounds = [];
    private readonly HashSet<DrawCommand> _cachedSet = [];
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

    /// <summary>The screen area each live command can touch, in the order of <see cref="Live"/>.</summary>
    public ReadOnlySpan<EngineRect> LiveBoundsSpan => CollectionsMarshal.AsSpan(_liveBounds);

    /// <summary>Whether the last planned frame needs the cached layer drawn again before it is shown.</summary>
    public bool CachedLayerStale { get; private set; }

    /// <summary>Plans one frame; call for every frame the engine builds, presented or not.</summary>
    public void Plan(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var commands = list.CommandSpan;
        CountSteadiness(commands);
        var size = (list.ScreenWidth, list.ScreenHeight);
        if (size == _size && list.ClearColor == _clearColor && KeepsLayer(commands))
        {
            CachedLayerStale = false;
            return;
        }
        Split(commands, (command, steady) => steady >= SteadyFrames, _candidate);
        CachedLayerStale = size != _size || list.ClearColor != _clearColor || !SameCommands(_candidate, _cached);
        (_cached, _candidate) = (_candidate, _cached);
        _cachedSet.Clear();
        _cachedSet.UnionWith(_cached);
        _size = size;
        _clearColor = list.ClearColor;
    }

    private void CountSteadiness(ReadOnlySpan<DrawCommand> commands)
    {
        _nextSteadyFor.Clear();
        foreach (ref readonly var command in commands)
            _nextSteadyFor[command] = _steadyFor.GetValueOrDefault(command) + 1;
        (_steadyFor, _nextSteadyFor) = (_nextSteadyFor, _steadyFor);
    }

    /// <summary>
    /// Plans the frame over the present layer; false when that layer no longer fits (a cached command
    /// changed, went or now lies over a live one) or a live command has waited long enough to join.
    /// </summary>
    private bool KeepsLayer(ReadOnlySpan<DrawCommand> commands)
    {
        if (_cached.Count == 0)
            return false;
        Split(commands, (command, _) => _cachedSet.Contains(command), _candidate);
        if (!SameCommands(_candidate, _cached))
            return false;
        for (var index = 0; index < _live.Count; index++)
        {
            if (_steadyFor[_live[index]] >= JoinFrames && !OverlapsLive(_liveBounds[index], index))
                return false;
        }
        return true;
    }

    /// <summary>Walks the list in order: a command the rule admits is cached unless it lies over a live one before it.</summary>
    private void Split(ReadOnlySpan<DrawCommand> commands, Func<DrawCommand, int, bool> admits, List<DrawCommand> cached)
    {
        _live.Clear();
        _liveBounds.Clear();
        cached.Clear();
        foreach (ref readonly var command in commands)
        {
            var bounds = DrawCommandBounds.Of(command);
            if (admits(command, _steadyFor[command]) && !OverlapsLive(bounds, _liveBounds.Count))
            {
                cached.Add(command);
            }
            else
            {
                _live.Add(command);
                _liveBounds.Add(bounds);
            }
        }
    }

    /// <summary>Whether the bounds overlap one of the first <paramref name="count"/> live commands.</summary>
    private static bool SameCommands(List<DrawCommand> a, List<DrawCommand> b) =>
        CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));

    private bool OverlapsLive(EngineRect bounds, int count)
    {
        for (var index = 0; index < count; index++)
        {
            if (DrawCommandBounds.Overlap(bounds, _liveBounds[index]))
                return true;
        }
        return false;
    }
}
