using System.Numerics;

namespace Zorvana.Engine.Rendering;

/// <summary>
/// A picture known by its key, with a size in world units and a generator of its pixels that runs
/// only when a host first needs them. Hosts make one texture per distinct key. A host that paints
/// ahead listens to <see cref="Made"/> and paints new sprites off the main thread; once it has
/// made its texture it drops the pixels with <see cref="ReleaseImage"/>.
/// A resizable sprite is painted by the host at the resolution it is shown at (<see cref="Paint"/>),
/// so a large picture costs the pixels of the window rather than of its largest use.
/// </summary>
public sealed class Sprite
{
    private readonly Func<ImageData> generate;
    private readonly Func<float, ImageData>? paintAt;
    private Lazy<ImageData> image;

    /// <param name="pivot">The point the node's position stands for: (0, 0) bottom-left, (1, 1) top-right.</param>
    public Sprite(string key, Vector2 size, Func<ImageData> generate, Vector2? pivot = null)
        : this(key, size, generate, null, pivot)
    {
    }

    /// <summary>A resizable sprite: <paramref name="paintAt"/> paints it at a given number of pixels per world unit.</summary>
    /// <param name="pixelsPerUnit">The resolution <see cref="GetImage"/> paints at, where no shown size is known.</param>
    public Sprite(string key, Vector2 size, Func<float, ImageData> paintAt, float pixelsPerUnit, Vector2? pivot = null)
        : this(key, size, PaintingAt(paintAt, pixelsPerUnit), paintAt, pivot)
    {
    }

    private Sprite(string key, Vector2 size, Func<ImageData> generate, Func<float, ImageData>? paintAt, Vector2? pivot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(generate);
        Key = key;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.generate = generate;
        this.paintAt = paintAt;
        image = NewImage();
        Made?.Invoke(this);
    }

    /// <summary>Raised for every sprite made, on the thread that made it.</summary>
    public static event Action<Sprite>? Made;

    public string Key { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// <summary>Whether <see cref="Paint"/> can paint the picture at any resolution.</summary>
    public bool Resizable => paintAt is not null;

    /// <summary>The pixels, painted on the first call (any thread; one painting at a time).</summary>
    public ImageData GetImage() => Volatile.Read(ref image).Value;

    /// <summary>Paints a resizable sprite afresh at this many pixels per world unit (any thread); the pixels are not kept.</summary>
    public ImageData Paint(float pixelsPerUnit)
    {
        if (paintAt is null)
            throw new InvalidOperationException($"The picture {Key} is painted at one size only.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        return paintAt(pixelsPerUnit);
    }

    /// <summary>Forgets the painted pixels; a later <see cref="GetImage"/> paints them again.</summary>
    public void ReleaseImage() => Volatile.Write(ref image, NewImage());

    public override string ToString() => Key;

    private static Func<ImageData> PaintingAt(Func<float, ImageData> paintAt, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(paintAt);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        return () => paintAt(pixelsPerUnit);
    }

    private Lazy<ImageData> NewImage() => new(generate, LazyThreadSafetyMode.ExecutionAndPublication);
}
