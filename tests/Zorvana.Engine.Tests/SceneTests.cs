/*
 * Checks when scene changes take effect and what survives them. Scenes are registered as builder
 * callbacks, LoadScene only records a request, and the next RunFrame carries it out. Tests
 * therefore look at the state both before and after that frame.
 */
using Zorvana.Engine.Hosting;

namespace Zorvana.Engine.Tests;

public sealed class SceneTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Loading_a_scene_destroys_the_old_roots_at_the_end_of_the_frame_and_keeps_persistent_ones()
    {
        var log = new List<string>();
        var scenes = host.Context.Scenes;
        scenes.Register("Menu", scene => scene.AddRoot(new Node("MenuRoot")));
        scenes.Register("Offline", scene =>
        {
            var board = new Node("Board");
            // Log is set before the board joins the scene, so its Awake line lands in the shared
            // list.
            board.AddComponent<LifecycleRecorder>().Log = log;
            scene.AddRoot(board);
        });
        scenes.LoadScene("Menu");
        host.RunFrame();
        var manager = scenes.ActiveScene.AddRoot(new Node("GameManager"));
        var keeper = manager.AddChild(new Node("Child")).AddComponent<LifecycleRecorder>();
        keeper.Log = log;
        // The child is passed, yet its root is what the test expects to survive: keeping a node
        // keeps the tree it belongs to.
        scenes.DontDestroyOnLoad(manager.GetChild(0));
        // Taken before the load, while the active scene can still find it.
        var menuRoot = scenes.ActiveScene.Find("MenuRoot")!;

        scenes.LoadScene("Offline");
        Assert.Equal("Menu", scenes.ActiveScene.Name);
        host.RunFrame();

        Assert.Equal("Offline", scenes.ActiveScene.Name);
        Assert.True(menuRoot.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, scenes.Find("GameManager"));
        Assert.Same(scenes.PersistentScene, manager.Scene);
        Assert.NotNull(scenes.Find("Board"));
        // Moving to the persistent scene must not switch the child off on the way.
        Assert.DoesNotContain("OnDisable Child", log);
        Assert.Contains("Awake Board", log);
    }

    [Fact]
    public void The_last_load_asked_for_in_a_frame_wins_and_unknown_scenes_are_refused()
    {
        var built = new List<string>();
        var scenes = host.Context.Scenes;
        scenes.Register("A", _ => built.Add("A"));
        scenes.Register("B", _ => built.Add("B"));

        scenes.LoadScene("A");
        scenes.LoadScene("B");
        host.RunFrame();

        // The builder for A never ran: the second request replaced the first before the frame.
        Assert.Equal(["B"], built);
        // An unknown name fails at the call itself, not on the next frame, and a name can be
        // registered only once.
        Assert.Throws<ArgumentException>(() => scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => scenes.Register("A", _ => { }));
    }
}
