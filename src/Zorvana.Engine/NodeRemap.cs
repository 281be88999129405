namespace Zorvana.Engine;

/// <summary>The pairs of original and copy made by one Node.Clone, for remapping references.</summary>
public sealed class NodeRemap
{
    private readonly Dictionary<Node, Node> nodes = [];
    private readonly Dictionary<Component, Component> components = [];

    internal List<(Component Source, Component Copy)> ComponentPairs { get; } = [];

    internal void Add(Node source, Node copy) => nodes[source] = copy;

    internal void Add(Component source, Component copy)
    {
        components[source] = copy;
        ComponentPairs.Add((source, copy));
    }

    /// <summary>The copy of a node inside the cloned subtree, or the node itself when it lies outside.</summary>
    public Node Map(Node node) => nodes.TryGetValue(node, out var copy) ? copy : node;

    /// <summary>The copy of a component inside the cloned subtree, or the component itself.</summary>
    public T Map<T>(T component) where T : Component =>
        components.TryGetValue(component, out var copy) ? (T)copy : component;

    /// <summary>Remaps nodes, components and arrays or lists of them; other values are returned as they are.</summary>
    public object? MapValue(object? value)
    {
        switch (value)
        {
            case Node node:
                return Map(node);
            case Component component:
                return Map(component);
            case Array array when IsReference(array.GetType().GetElementType()):
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(MapValue(arrayCopy.GetValue(i)), i);
                }
                return arrayCopy;
            case System.Collections.IList list when value.GetType().IsGenericType &&
                                                    IsReference(value.GetType().GetGenericArguments()[0]):
                var listCopy = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(MapValue(item));
                }
                return listCopy;
            default:
                return value;
        }
    }

    private static bool IsReference(Type? type) =>
        type is not null && (typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type));
}
