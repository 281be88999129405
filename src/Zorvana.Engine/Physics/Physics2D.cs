using System.Numerics;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scenes;

namespace Zorvana.Engine.Physics;

/// <summary>
/// Point queries against the live colliders. The top-most hit is the one whose renderer draws on
/// top: the highest sorting order of the sprite renderer on the collider's node (or, failing that,
/// below it; 0 when there is none), then the latest in hierarchy order.
/// </summary>
public sealed class Physics2D
{
    private readonly SceneManager scenes;
    private readonly List<(Collider2D Collider, int Sorting, int Order)> hits = [];
    private int order;

    internal Physics2D(SceneManager scenes) => this.scenes = scenes;

    public Collider2D? Raycast(Vector2 worldPoint)
    {
        Collect(worldPoint);
        (Collider2D Collider, int Sorting, int Order)? best = null;
        foreach (var hit in hits)
        {
            if (best is null || IsAbove(hit, best.Value))
            {
                best = hit;
            }
        }
        hits.Clear();
        return best?.Collider;
    }

    /// <summary>Every collider under the point, top-most first.</summary>
    public List<Collider2D> RaycastAll(Vector2 worldPoint)
    {
        Collect(worldPoint);
        hits.Sort(static (a, b) => IsAbove(a, b) ? -1 : IsAbove(b, a) ? 1 : 0);
        var result = new List<Collider2D>(hits.Count);
        foreach (var hit in hits)
        {
            result.Add(hit.Collider);
        }
        hits.Clear();
        return result;
    }

    private static bool IsAbove((Collider2D, int Sorting, int Order) a, (Collider2D, int Sorting, int Order) b) =>
        a.Sorting != b.Sorting ? a.Sorting > b.Sorting : a.Order > b.Order;

    private void Collect(Vector2 worldPoint)
    {
        hits.Clear();
        order = 0;
        foreach (var root in scenes.ActiveScene.RootList)
        {
            Visit(root, worldPoint);
        }
        foreach (var root in scenes.PersistentScene.RootList)
        {
            Visit(root, worldPoint);
        }
    }

    private void Visit(Node node, Vector2 worldPoint)
    {
        if (!node.IsLive)
        {
            return;
        }
        foreach (var component in node.ComponentList)
        {
            if (component is Collider2D { Enabled: true } collider && collider.ContainsWorldPoint(worldPoint))
            {
                var renderer = node.GetComponent<SpriteRenderer>() ?? node.GetComponentInChildren<SpriteRenderer>();
                hits.Add((collider, renderer?.SortingOrder ?? 0, order));
            }
        }
        order++;
        foreach (var child in node.ChildList)
        {
            Visit(child, worldPoint);
        }
    }
}
