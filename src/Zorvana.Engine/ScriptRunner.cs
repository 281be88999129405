/*
 * Gives scripts their single Start and their per-frame Update, calling them from batch lists so
 * that they may queue scripts or change the node tree meanwhile. Script.RunEnable fills the start
 * queue; RunStarts drains it and sets IsStarted, without which RunUpdates passes a script over.
 * RunUpdates gathers the active scene before the persistent one.
 */
using Zorvana.Engine.Scenes;

namespace Zorvana.Engine;

/// <summary>Start of newly enabled scripts and Update of every live script, in hierarchy order.</summary>
internal sealed class ScriptRunner
{
    private readonly List<Script> pendingStart = [];
    private readonly List<Script> startBatch = [];
    private readonly List<Script> updateBatch = [];

    public void QueueStart(Script script) => pendingStart.Add(script);

    public void RunStarts()
    {
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        // Emptied before any Start runs, so scripts queued by a Start wait for the next RunStarts.
        pendingStart.Clear();
        foreach (var script in startBatch)
        {
            // Cleared even if Start is skipped, so that a later RunEnable can queue the script
            // again.
            script.IsStartQueued = false;
            if (!script.IsStarted && script.IsEnabledInLifecycle && script.Node.IsLive)
            {
                script.IsStarted = true;
                script.RunStart();
            }
        }
        startBatch.Clear();
    }

    public void RunUpdates(SceneManager scenes)
    {
        updateBatch.Clear();
        CollectUpdates(scenes.ActiveScene);
        CollectUpdates(scenes.PersistentScene);
        foreach (var script in updateBatch)
        {
            // Checked again because an earlier Update in this batch may have disabled or destroyed
            // the script.
            if (script.IsEnabledInLifecycle && script.IsStarted && !script.Node.IsDestroyed)
            {
                script.RunUpdate();
            }
        }
        updateBatch.Clear();
    }

    private void CollectUpdates(Scene scene)
    {
        foreach (var root in scene.RootList)
        {
            Collect(root);
        }
    }

    private void Collect(Node node)
    {
        if (!node.IsLive)
        {
            return;
        }
        foreach (var component in node.ComponentList)
        {
            if (component is Script { IsEnabledInLifecycle: true, IsStarted: true } script)
            {
                updateBatch.Add(script);
            }
        }
        foreach (var child in node.ChildList)
        {
            Collect(child);
        }
    }
}
