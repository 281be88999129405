using Zorvana.Engine.Scenes;

namespace Zorvana.Engine;

/// <summary>
/// A named node of the scene tree: an ordered list of children, active flags, a transform and
/// components. A node is live while it is in a scene, active in the hierarchy and not destroyed;
/// only live nodes run scripts, draw and are hit.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private Scene? scene;
    private string name;
    private string tag = "";
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public Node(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>"" by default; tells collider hits apart.</summary>
    public string Tag
    {
        get => tag;
        set => tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    // The engine walks these every frame; the concrete lists enumerate without allocating.
    internal List<Node> ChildList => children;

    internal List<Component> ComponentList => components;

    public Transform Transform { get; }

    public Scene? Scene => scene;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the node's destruction has been carried out (at the end of a frame).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between Destroy() and the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; private set; }

    /// <summary>In a scene, active in the hierarchy and not destroyed.</summary>
    public bool IsLive => scene is not null && activeInHierarchy && !IsDestroyed;

    public EngineContext Context => scene?.Context ?? throw new InvalidOperationException(
        $"Node '{name}' is not in a scene; add it to a scene or to a node of one first.");

    public Node GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index),
                $"Node '{name}' has {children.Count} children; there is no child {index}.");
        }
        return children[index];
    }

    /// <summary>The position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            var siblings = Siblings;
            if (siblings is null)
            {
                return;
            }
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Returns the child, now the last child of this node.</summary>
    public Node AddChild(Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(this);
        return child;
    }

    /// <summary>
    /// Moves the node under another parent (last child), or to the roots of its scene when null.
    /// With keepWorldPosition the world position and rotation stay as they were.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorldPosition = false)
    {
        ThrowIfDestroyed();
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                throw new ArgumentException($"Node '{name}' cannot become a child of itself or of its own descendant.", nameof(newParent));
            }
        }
        if (newParent is { IsDestroyed: true })
        {
            throw new ArgumentException($"Node '{newParent.name}' is destroyed.", nameof(newParent));
        }
        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var targetScene = newParent is null ? scene : newParent.scene;
        Detach();
        if (newParent is null)
        {
            targetScene?.RootList.Add(this);
        }
        else
        {
            parent = newParent;
            newParent.children.Add(this);
        }
        if (keepWorldPosition)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
        }
        SetSceneRecursive(targetScene);
        Lifecycle.Refresh(this);
    }

    /// <summary>Puts a root node (with its subtree) into a scene, last among the roots.</summary>
    internal void AttachToScene(Scene target)
    {
        ThrowIfDestroyed();
        Detach();
        target.RootList.Add(this);
        SetSceneRecursive(target);
        Lifecycle.Refresh(this);
    }

    /// <summary>Moves a root between scenes without lifecycle calls: it stays live throughout.</summary>
    internal void MoveRootTo(Scene target)
    {
        scene?.RootList.Remove(this);
        target.RootList.Add(this);
        SetSceneRecursive(target);
    }

    /// <summary>A descendant by a path of names, "Background/UserName"; inactive nodes count.</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>The first direct child with this name.</summary>
    public Node? FindChild(string childName)
    {
        foreach (var child in children)
        {
            if (child.name == childName)
            {
                return child;
            }
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }
        activeSelf = active;
        UpdateActiveInHierarchy(parent?.activeInHierarchy ?? true);
        Lifecycle.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component, bool runLifecycle = true)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        components.Add(component);
        if (runLifecycle && component is Script script)
        {
            Lifecycle.RefreshScript(script);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>This node's component of the type, else the first one found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    private void CollectComponents<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var component in components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }
        foreach (var child in children)
        {
            child.CollectComponents(found, includeInactive);
        }
    }

    /// <summary>
    /// A deep copy of this subtree with copies of its components. References that point inside the
    /// subtree point to the copy's counterpart. Placed under the parent, or beside this node among
    /// its scene's roots when no parent is given.
    /// </summary>
    public Node Clone(Node? newParent = null) => NodeCloner.Clone(this, newParent);

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }
        IsDestroyPending = true;
        if (scene is null)
        {
            DestroyNow();
            return;
        }
        scene.Context.QueueDestroy(this);
    }

    /// <summary>Carries out destruction: OnDisable and OnDestroy bottom-up, then the node leaves its parent.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        var subtree = new List<Node>();
        CollectPostOrder(subtree);
        foreach (var node in subtree)
        {
            node.IsDestroyed = true;
            node.IsDestroyPending = false;
        }
        foreach (var node in subtree)
        {
            for (var i = 0; i < node.components.Count; i++)
            {
                if (node.components[i] is Script script)
                {
                    script.RunDisable();
                    script.RunDestroy();
                }
            }
        }
        Detach();
        scene = null;
    }

    internal void CollectPostOrder(List<Node> into)
    {
        foreach (var child in children)
        {
            child.CollectPostOrder(into);
        }
        into.Add(this);
    }

    internal void CollectPreOrder(List<Node> into)
    {
        into.Add(this);
        foreach (var child in children)
        {
            child.CollectPreOrder(into);
        }
    }

    public override string ToString() => parent is null ? name : $"{parent}/{name}";

    private List<Node>? Siblings => parent?.children ?? scene?.RootList;

    private void Detach()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            scene?.RootList.Remove(this);
        }
        UpdateActiveInHierarchy(true);
    }

    private void SetSceneRecursive(Scene? target)
    {
        scene = target;
        UpdateActiveInHierarchy(parent?.activeInHierarchy ?? true);
        foreach (var child in children)
        {
            child.SetSceneRecursive(target);
        }
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        activeInHierarchy = activeSelf && parentActive;
        foreach (var child in children)
        {
            child.UpdateActiveInHierarchy(activeInHierarchy);
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{name}' is destroyed.");
        }
    }
}
