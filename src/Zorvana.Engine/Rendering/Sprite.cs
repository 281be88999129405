using System.Numerics;

namespace Zorvana.Engine.Rendering;

/// <summary>
/// A picture known by its key, with a size in world units and a generator of its pixels that runs
/// only when a host first needs them. Hosts make one texture per distinct key. A host that paints
/// ahead listens to <see cref="Made"/> and paints new sprites off the main thread; once it has
/// made its texture it drops the pixels with <see cref="ReleaseImage"/>.
/// </summary>
public sealed class Sprite
{
    private readonly Func<ImageData> generate;
    private Lazy<ImageData> image;

    /// <param name="pivot">The point the node's position stands for: (0, 0) bottom-left, (1, 1) top-right.</param>
    public Sprite(string key, Vector2 size, Func<ImageData> generate, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(generate);
        Key = key;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.generate = generate;
        image = NewImage();
        Made?.Invoke(this);
    }

    /// <summary>Raised for every sprite made, on the thread that made it.</summary>
    public static event Action<Sprite>? Made;

    public string Key { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// <summary>The pixels, painted on the first call (any thread; one painting at a time).</summary>
    public ImageData GetImage() => Volatile.Read(ref image).Value;

    /// <summary>Forgets the painted pixels; a later <see cref="GetImage"/> paints them again.</summary>
    public void ReleaseImage() => Volatile.Write(ref image, NewImage());

    public override string ToString() => Key;

    private Lazy<ImageData> NewImage() => new(generate, LazyThreadSafetyMode.ExecutionAndPublication);
}
