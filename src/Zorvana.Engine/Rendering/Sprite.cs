using System.Numerics;

namespace Zorvana.Engine.Rendering;

/// <summary>
/// A picture known by its key, with a size in world units and a generator of its pixels that runs
/// only when a host first needs them. Hosts make one texture per distinct key.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<ImageData> image;

    /// <param name="pivot">The point the node's position stands for: (0, 0) bottom-left, (1, 1) top-right.</param>
    public Sprite(string key, Vector2 size, Func<ImageData> generate, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(generate);
        Key = key;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        image = new Lazy<ImageData>(generate, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Key { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public ImageData GetImage() => image.Value;

    public override string ToString() => Key;
}
