namespace Zorvana.Engine.Scenes;

/// <summary>A loaded scene: a name and an ordered list of root nodes.</summary>
public sealed class Scene
{
    internal Scene(string name, EngineContext context)
    {
        Name = name;
        Context = context;
    }

    public string Name { get; }

    public EngineContext Context { get; }

    public IReadOnlyList<Node> Roots => RootList;

    /// <summary>False once another scene has replaced this one.</summary>
    public bool IsLoaded { get; internal set; } = true;

    internal List<Node> RootList { get; } = [];

    /// <summary>Adds a node with its subtree as the last root; its scripts wake up if it is active.</summary>
    public Node AddRoot(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.AttachToScene(this);
        return node;
    }

    /// <summary>A node by path from the roots: "Canvas/Background/UserName".</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var trimmed = path.Trim('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in RootList)
        {
            if (root.Name != rootName)
            {
                continue;
            }
            var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}
