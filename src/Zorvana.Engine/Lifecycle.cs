namespace Zorvana.Engine;

/// <summary>
/// Brings scripts in line with their node's state after a change: OnDisable bottom-up for scripts
/// that stopped being live, then Awake and OnEnable top-down for scripts that became live.
/// </summary>
internal static class Lifecycle
{
    // Lists reused between refreshes; a refresh inside a lifecycle call takes a fresh one from the pool.
    [ThreadStatic]
    private static Stack<List<Node>>? pool;

    public static void Refresh(Node root)
    {
        pool ??= new Stack<List<Node>>();
        var nodes = pool.Count > 0 ? pool.Pop() : [];
        try
        {
            root.CollectPreOrder(nodes);
            Refresh(nodes);
        }
        finally
        {
            nodes.Clear();
            pool.Push(nodes);
        }
    }

    private static void Refresh(List<Node> nodes)
    {
        for (var n = nodes.Count - 1; n >= 0; n--)
        {
            var node = nodes[n];
            for (var i = 0; i < node.Components.Count; i++)
            {
                if (node.Components[i] is Script { IsEnabledInLifecycle: true } script && !ShouldBeEnabled(script))
                {
                    script.RunDisable();
                }
            }
        }
        foreach (var node in nodes)
        {
            for (var i = 0; i < node.Components.Count; i++)
            {
                if (node.Components[i] is Script script)
                {
                    BringUp(script);
                }
            }
        }
    }

    public static void RefreshScript(Script script)
    {
        if (script.IsEnabledInLifecycle && !ShouldBeEnabled(script))
        {
            script.RunDisable();
        }
        BringUp(script);
    }

    private static void BringUp(Script script)
    {
        if (!script.Node.IsLive)
        {
            return;
        }
        if (!script.IsAwoken)
        {
            script.RunAwake();
        }
        if (!script.IsEnabledInLifecycle && ShouldBeEnabled(script))
        {
            script.RunEnable();
        }
    }

    private static bool ShouldBeEnabled(Script script) => script.Enabled && script.Node.IsLive;
}
