/*
 * Shortcuts that add a node, or a new node carrying a script, at the root of the host's active
 * scene.
 */
using Zorvana.Engine.Hosting;

namespace Zorvana.Engine.Tests;

internal static class HeadlessHostExtensions
{
    public static Node AddRoot(this HeadlessHost host, Node node) => host.Context.Scenes.ActiveScene.AddRoot(node);

    public static T AddScript<T>(this HeadlessHost host, string name = "Script") where T : Script, new() =>
        host.AddRoot(new Node(name)).AddComponent<T>();
}
