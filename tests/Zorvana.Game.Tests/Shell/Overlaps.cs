/*
 * Gathers the nodes of visible texts, active controls and sliders under a root and compares their
 * screen bounds pair by pair. Each clash becomes one line of text naming both nodes, so an empty
 * list means a clean layout.
 */
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Shell;

/// <summary>Finds texts on a screen whose boxes run into another text or into a control they do not belong to.</summary>
public static class Overlaps
{
    public static IReadOnlyList<string> Within(Node root)
    {
        var texts = root.GetComponentsInChildren<Text>().Where(t => t.Node.ActiveInHierarchy && t.Content.Length > 0).Select(t => t.Node);
        var controls = root.GetComponentsInChildren<Selectable>().Where(s => s.Node.ActiveInHierarchy).Select(s => s.Node)
            .Concat(root.GetComponentsInChildren<SliderLook>().Select(s => s.Node));
        // Distinct keeps a node that is both a text and a control from being compared with itself.
        var boxes = texts.Concat(controls).Distinct().ToList();
        var found = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // A label inside its own button overlaps by design, and two controls without any
                // text are not this check's concern.
                if (IsWithin(a, b) || IsWithin(b, a) || (a.GetComponent<Text>() is null && b.GetComponent<Text>() is null))
                    continue;
                var overlap = Bounds(a).Intersect(Bounds(b));
                // Both sides must exceed 0.5, so boxes that share a 40 by 0.3 strip merely touch.
                if (overlap.Width > 0.5f && overlap.Height > 0.5f)
                    found.Add($"{a} meets {b}");
            }
        }
        return found;
    }

    private static Rect Bounds(Node node) => node.GetComponent<RectTransform>()!.ScreenBounds;

    /// <summary>
    /// Counts a node as lying within itself, and ends with false once the root has no parent.
    /// </summary>
    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current == ancestor)
                return true;
        }
        return false;
    }
}
