/*
 * Covers the node tree: cloning, finding nodes by path, ordering and moving them, and access to
 * the context. The clone test fills a script with different kinds of members and checks which are
 * shared, copied, redirected or dropped. The other tests build small trees under the host's active
 * scene and check that parent, children, roots and world positions agree after each change.
 */
using System.Numerics;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Physics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Engine.Tests;

public sealed class NodeTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Holds one member for each case that cloning treats differently: a public field, properties,
    /// a component, a node outside the subtree, a list, a plain value and a delegate.
    /// </summary>
    private sealed class Token : Script
    {
        public Node? Highlight;
        public SpriteRenderer? Body { get; set; }
        public Node? Board { get; set; }
        public List<Node> Marks { get; set; } = [];
        public int Steps { get; set; }
        public Action? Handler { get; set; }
    }

    [Fact]
    public void Clone_copies_the_subtree_and_points_inner_references_at_the_copy()
    {
        var board = host.AddRoot(new Node("Board"));
        var template = new Node("Token") { Tag = "Token" };
        template.Transform.LocalPosition = new Vector3(1, 2, 0);
        var highlight = template.AddChild(new Node("Highlight"));
        highlight.SetActive(false);
        var body = template.AddChild(new Node("Body")).AddComponent<SpriteRenderer>();
        body.SortingOrder = 7;
        template.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var token = template.AddComponent<Token>();
        token.Highlight = highlight;
        token.Body = body;
        // The board lies outside the cloned subtree, so the copy must keep pointing at this same
        // node.
        token.Board = board;
        token.Marks = [highlight];
        token.Steps = 3;
        token.Handler = () => { };
        board.AddChild(template);

        var copy = template.Clone(board);

        var copied = copy.GetComponent<Token>()!;
        Assert.Equal("Token", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        // References into the template are redirected to the matching node or component of the
        // copy; otherwise the copy would switch the template's highlight.
        Assert.Same(copy.Find("Highlight"), copied.Highlight);
        Assert.False(copied.Highlight!.ActiveSelf);
        Assert.Same(copy.Find("Body")!.GetComponent<SpriteRenderer>(), copied.Body);
        Assert.Equal(7, copied.Body!.SortingOrder);
        Assert.Same(board, copied.Board);
        Assert.Same(copy.Find("Highlight"), Assert.Single(copied.Marks));
        // The list is a new one holding the copied node, so adding marks to one token leaves the
        // other alone.
        Assert.NotSame(token.Marks, copied.Marks);
        Assert.Equal(3, copied.Steps);
        // Delegates are not carried over, so whoever clones a node has to attach its handlers
        // again.
        Assert.Null(copied.Handler);
        Assert.Equal(0.3f, copy.GetComponent<CircleCollider2D>()!.Radius);
        Assert.Same(board, copy.Parent);
        // The redirection must not write back into the template.
        Assert.Same(highlight, token.Highlight);
    }

    [Fact]
    public void Paths_find_nodes_by_name_including_inactive_ones()
    {
        var canvas = host.AddRoot(new Node("Canvas"));
        var background = canvas.AddChild(new Node("Background"));
        var userName = background.AddChild(new Node("UserName"));
        // Inactive before the searches, since lookups by path must not skip hidden nodes.
        background.SetActive(false);

        Assert.Same(userName, canvas.Find("Background/UserName"));
        // A scene path begins with the name of a root, while a path given to a node begins with
        // one of its children.
        Assert.Same(userName, host.Context.Scenes.Find("Canvas/Background/UserName"));
        Assert.Same(background, host.Context.Scenes.ActiveScene.Find("Canvas/Background"));
        Assert.Null(canvas.Find("Background/Missing"));
        Assert.Null(host.Context.Scenes.Find("Elsewhere/UserName"));
        Assert.Same(userName, background.GetChild(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => background.GetChild(1));
    }

    [Fact]
    public void Sibling_order_and_reparenting_keep_the_tree_consistent()
    {
        var root = host.AddRoot(new Node("Root"));
        var a = root.AddChild(new Node("A"));
        var b = root.AddChild(new Node("B"));
        root.Transform.LocalPosition = new Vector3(5, 5, 0);
        root.Transform.LocalRotation = 90;
        // Turned by 90 degrees under the root, the local (1, 0) points up, which puts B at (5, 5 +
        // 1) = (5, 6) in the world.
        b.Transform.LocalPosition = new Vector3(1, 0, 0);

        b.SiblingIndex = 0;
        Assert.Equal([b, a], root.Children);
        var world = b.Transform.Position;
        // A null parent makes B a root of the active scene, and its local transform is
        // recalculated so that the world position stays the same.
        b.SetParent(null, keepWorldPosition: true);

        Assert.Equal(world.X, b.Transform.Position.X, 4);
        Assert.Equal(world.Y, b.Transform.Position.Y, 4);
        Assert.Equal(5, world.X, 4);
        Assert.Equal(6, world.Y, 4);
        Assert.Equal([a], root.Children);
        Assert.Contains(b, host.Context.Scenes.ActiveScene.Roots);
        // A is a child of root, so this would close a loop in the tree and is refused.
        Assert.Throws<ArgumentException>(() => root.SetParent(a));
    }

    [Fact]
    public void A_detached_node_has_no_context()
    {
        var loose = new Node("Loose");
        Assert.Throws<InvalidOperationException>(() => loose.Context);
        // Asking IsLive is fine on a detached node, where reading Context throws.
        Assert.False(loose.IsLive);
    }
}
