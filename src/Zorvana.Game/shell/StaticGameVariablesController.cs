using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Content;

namespace Zorvana.Game.Shell;

/// <summary>
/// The scene's shared pictures, on the object named "StaticGameVariablesContainer": the built-in
/// avatars that a record's "AvatarIndex" counts into, and the emoji set of the quick chat and the
/// shop (pack p holds the pictures from <c>emojiPerPack</c> × p on; pack 0 is free).
/// </summary>
public sealed class StaticGameVariablesController : Script
{
    public const string ObjectName = "StaticGameVariablesContainer";

    public List<Sprite> avatars = [.. BuiltInAvatars.All];

    public List<Sprite> emoji = [.. BuiltInEmoji.All];

    public int emojiPerPack = EmojiPainter.PerPack;

    public int packsCount = EmojiPainter.Packs;

    /// <summary>Adds the container with its pictures as a root of the scene.</summary>
    public static StaticGameVariablesController AddTo(Engine.Scenes.Scene scene) =>
        scene.AddRoot(new Node(ObjectName)).AddComponent<StaticGameVariablesController>();
}
