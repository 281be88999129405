using System.Numerics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Content;

/// <summary>
/// The built-in avatar pictures that a player picks in the profile editor; a record's
/// "AvatarIndex" is an index into this list. Each is painted at its first draw.
/// </summary>
public static class BuiltInAvatars
{
    /// <summary>Pixels of a side of each picture.</summary>
    public const int Pixels = 200;

    /// <summary>Side of each picture in world units: 32 pixels per unit, as downloaded pictures are.</summary>
    public const float WorldSize = Pixels / 32f;

    private static readonly Sprite[] Sprites = [.. Enumerable.Range(0, AvatarGalleryPainter.Count).Select(index =>
        Pictures.Panel($"avatar/{index}", () => AvatarGalleryPainter.Paint(index, Pixels), new Vector2(WorldSize)))];

    public static int Count => Sprites.Length;

    public static IReadOnlyList<Sprite> All => Sprites;

    /// <summary>The avatar at that index; an index out of the list gives the first one.</summary>
    public static Sprite Get(int index) => index >= 0 && index < Sprites.Length ? Sprites[index] : Sprites[0];
}
