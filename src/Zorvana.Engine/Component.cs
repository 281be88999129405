namespace Zorvana.Engine;

/// <summary>A piece of data or behaviour attached to a node.</summary>
public abstract class Component
{
    private Node? node;
    private bool enabled = true;

    public Node Node => node ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a node; create components with Node.AddComponent.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            OnEnabledChanged();
        }
    }

    public Transform Transform => Node.Transform;

    public EngineContext Context => Node.Context;

    /// <summary>True when attached to a live node and enabled: it draws, is hit and runs.</summary>
    public bool IsActiveAndEnabled => enabled && node is { IsLive: true };

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    internal void Attach(Node owner)
    {
        if (node is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to node '{node.Name}'.");
        }
        node = owner;
    }

    internal void CopyInto(Component target, NodeRemap remap) => CopyTo(target, remap);

    /// <summary>
    /// Copies this component's settings into its copy made by Node.Clone. The default copies public
    /// settable properties and fields; node and component references inside the cloned subtree are
    /// pointed at their copies, references outside it are kept.
    /// </summary>
    protected virtual void CopyTo(Component target, NodeRemap remap) => ComponentCopier.CopyPublicState(this, target, remap);

    private protected virtual void OnEnabledChanged()
    {
    }
}
