/*
 * Records script callbacks in a shared log and compares their exact order as nodes enter a scene,
 * change activity, move and are destroyed. Most tests attach a LifecycleRecorder to a node, add it
 * to the host and clear the log between steps, so each comparison covers one action. Activation
 * callbacks run at once inside the call, while Start, Update and destruction wait for a frame.
 * Host and log are new for each test, because xUnit creates an instance per test.
 */
using Zorvana.Engine.Hosting;

namespace Zorvana.Engine.Tests;

public sealed class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    /// <summary>
    /// Returns the chain A &gt; B &gt; C, still outside any scene, so the caller decides when the
    /// callbacks begin.
    /// </summary>
    private Node Tree()
    {
        var a = new Node("A");
        var b = a.AddChild(new Node("B"));
        var c = b.AddChild(new Node("C"));
        foreach (var node in new[] { a, b, c })
        {
            node.AddComponent<LifecycleRecorder>().Log = log;
        }
        return a;
    }

    [Fact]
    public void Entering_runs_top_down_and_leaving_runs_bottom_up()
    {
        var a = Tree();
        // Adding components to a detached tree must not wake them; that happens on entering the
        // scene.
        Assert.Empty(log);

        host.AddRoot(a);
        // Each node completes Awake and OnEnable before its child begins, whereas Start and Update
        // below run phase by phase over the whole tree.
        Assert.Equal(["Awake A", "OnEnable A", "Awake B", "OnEnable B", "Awake C", "OnEnable C"], log);

        log.Clear();
        host.RunFrame();
        Assert.Equal(["Start A", "Start B", "Start C", "Update A", "Update B", "Update C"], log);

        log.Clear();
        a.SetActive(false);
        Assert.Equal(["OnDisable C", "OnDisable B", "OnDisable A"], log);

        log.Clear();
        a.SetActive(true);
        // Destroy only marks the tree: the log still shows nothing but the enabling, and the next
        // frame runs every Update once more before tearing down from C up to A.
        a.Destroy();
        Assert.Equal(["OnEnable A", "OnEnable B", "OnEnable C"], log);
        log.Clear();
        host.RunFrame();
        Assert.Equal(
            ["Update A", "Update B", "Update C", "OnDisable C", "OnDestroy C", "OnDisable B", "OnDestroy B", "OnDisable A", "OnDestroy A"],
            log);
        Assert.True(a.IsDestroyed);
        Assert.Empty(host.Context.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_script_on_an_inactive_node_wakes_when_the_node_is_first_activated()
    {
        var node = new Node("Hidden");
        // Deactivated before entering the scene, so even Awake is held back until the first
        // activation.
        node.SetActive(false);
        node.AddComponent<LifecycleRecorder>().Log = log;
        host.AddRoot(node);
        host.RunFrames(2);
        Assert.Empty(log);

        node.SetActive(true);
        host.RunFrame();
        Assert.Equal(["Awake Hidden", "OnEnable Hidden", "Start Hidden", "Update Hidden"], log);
    }

    [Fact]
    public void Start_runs_once_even_when_the_script_is_disabled_and_enabled_again()
    {
        var node = new Node("S");
        var script = node.AddComponent<LifecycleRecorder>();
        script.Log = log;
        host.AddRoot(node);
        // Disabled after Awake but before its first frame, so Start stays pending and runs once
        // the script is enabled.
        script.Enabled = false;
        host.RunFrame();
        script.Enabled = true;
        host.RunFrame();
        script.Enabled = false;
        script.Enabled = true;
        host.RunFrame();

        Assert.Equal(1, log.Count(entry => entry == "Start S"));
        Assert.Equal(1, log.Count(entry => entry == "Awake S"));
        // Three frames ran, but the script was disabled during the first, which leaves two
        // updates.
        Assert.Equal(2, log.Count(entry => entry == "Update S"));
    }

    [Fact]
    public void Moving_a_subtree_under_an_inactive_parent_disables_it()
    {
        var a = host.AddRoot(Tree());
        var inactive = host.AddRoot(new Node("Inactive"));
        inactive.SetActive(false);
        log.Clear();

        a.Find("B")!.SetParent(inactive);

        // A stays where it was and logs nothing; only the moved nodes B and C are disabled,
        // deepest first.
        Assert.Equal(["OnDisable C", "OnDisable B"], log);
        Assert.False(inactive.Find("B/C")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_fault_in_a_script_is_logged_and_the_frame_goes_on_when_not_rethrown()
    {
        var lenient = new HeadlessHost(new HeadlessHostOptions { RethrowScriptErrors = false });
        // The faulty node comes first, so the recorder is updated only if the loop carries on past
        // the exception within the same frame.
        lenient.AddRoot(new Node("Faulty")).AddComponent<FaultyScript>();
        var after = lenient.AddRoot(new Node("After")).AddComponent<LifecycleRecorder>();
        after.Log = log;

        lenient.RunFrames(2);

        Assert.Equal(2, log.Count(entry => entry == "Update After"));
        Assert.Throws<InvalidOperationException>(() =>
        {
            // A host with default options rethrows, so the script's own exception comes out of
            // RunFrame.
            var strict = new HeadlessHost();
            strict.AddRoot(new Node("Faulty")).AddComponent<FaultyScript>();
            strict.RunFrame();
        });
    }

    private sealed class FaultyScript : Script
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }
}
