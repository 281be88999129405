/*
 * Clones a subtree in two passes: CopyTree builds nodes and new components, recording each pair in
 * a NodeRemap, then Clone calls CopyInto on each pair. Attaching comes last, since it can run
 * Awake and OnEnable.
 */
namespace Zorvana.Engine;

/// <summary>Deep copies of template subtrees.</summary>
internal static class NodeCloner
{
    public static Node Clone(Node source, Node? parent)
    {
        if (source.IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{source.Name}' is destroyed and cannot be cloned.");
        }
        var remap = new NodeRemap();
        var copy = CopyTree(source, remap);
        // Waits for the whole tree, so a reference to a later sibling already has its copy in the
        // map.
        foreach (var (original, copyComponent) in remap.ComponentPairs)
        {
            original.CopyInto(copyComponent, remap);
        }
        if (parent is not null)
        {
            copy.SetParent(parent);
        }
        else if (source.Scene is not null)
        {
            // Lands last among the scene's roots, even when the source is nested.
            copy.AttachToScene(source.Scene);
        }
        return copy;
    }

    private static Node CopyTree(Node source, NodeRemap remap)
    {
        var copy = new Node(source.Name) { Tag = source.Tag };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        remap.Add(source, copy);
        foreach (var component in source.Components)
        {
            // Throws if the component's concrete type lacks a public parameterless constructor.
            var componentCopy = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponentInstance(componentCopy, runLifecycle: false);
            remap.Add(component, componentCopy);
        }
        foreach (var child in source.Children)
        {
            // No scene is set yet, so this wakes no script.
            copy.AddChild(CopyTree(child, remap));
        }
        return copy;
    }
}
