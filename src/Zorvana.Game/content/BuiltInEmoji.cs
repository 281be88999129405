using System.Numerics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Content;

/// <summary>The emoji pictures, in pack order; each is painted at its first draw.</summary>
public static class BuiltInEmoji
{
    private static readonly Sprite[] Sprites = [.. Enumerable.Range(0, EmojiPainter.Count).Select(index =>
        Pictures.Panel($"emoji/{index}", () => EmojiPainter.Paint(index), Vector2.One))];

    public static IReadOnlyList<Sprite> All => Sprites;
}
