using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Content;

namespace Zorvana.Game.Shell;

/// <summary>
/// The scene's shared pictures, on the object named "StaticGameVariablesContainer": the built-in
/// avatars that a record's "AvatarIndex" counts into.
/// </summary>
public sealed class StaticGameVariablesController : Script
{
    public const string ObjectName = "StaticGameVariablesContainer";

    public List<Sprite> avatars = [.. BuiltInAvatars.All];

    /// <summary>Adds the container with its pictures as a root of the scene.</summary>
    public static StaticGameVariablesController AddTo(Engine.Scenes.Scene scene) =>
        scene.AddRoot(new Node(ObjectName)).AddComponent<StaticGameVariablesController>();
}
