/*
 * Checks which collider a point in the world hits. Add builds a root node with a sprite and a
 * collider, because the sprite's sorting order decides which of several overlapping colliders
 * comes first. Two tests query the physics directly, and the last sends a tap through the camera
 * and a script's Update, the way a game would receive it.
 */
using System.Numerics;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Physics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Engine.Tests;

public sealed class PhysicsTests
{
    private readonly HeadlessHost host = new();

    private Collider2D Add(string tag, Vector2 position, int sortingOrder, bool circle = false)
    {
        var node = host.AddRoot(new Node(tag) { Tag = tag });
        node.Transform.LocalPosition = new Vector3(position, 0);
        node.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        return circle ? node.AddComponent<CircleCollider2D>() : node.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void The_hit_is_the_collider_drawn_on_top()
    {
        Add("Square", Vector2.Zero, 0);
        // The two tokens lie at the same place with the same order 5, so the later one in the
        // hierarchy counts as on top.
        Add("TokenHigh", new Vector2(0.2f, 0), 5, circle: true);
        Add("TokenLater", new Vector2(0.2f, 0), 5, circle: true);
        Add("TokenLow", Vector2.Zero, 1, circle: true);

        var physics = host.Context.Physics;
        Assert.Equal("TokenLater", physics.Raycast(new Vector2(0.1f, 0))!.Node.Tag);
        // The point lies inside all four colliders, so the list shows the full order from top to
        // bottom.
        Assert.Equal(["TokenLater", "TokenHigh", "TokenLow", "Square"],
            physics.RaycastAll(new Vector2(0.1f, 0)).Select(hit => hit.Node.Tag));
        Assert.Null(physics.Raycast(new Vector2(3, 3)));
    }

    [Fact]
    public void Colliders_follow_scale_and_rotation_and_inactive_ones_are_not_hit()
    {
        var wide = Add("Wide", Vector2.Zero, 0);
        ((BoxCollider2D)wide).Size = new Vector2(4, 1);
        wide.Node.Transform.LocalRotation = 90;
        wide.Node.Transform.LocalScale = new Vector2(1, 2);
        var physics = host.Context.Physics;

        // Scaling makes the 4 by 1 box 4 by 2, and the rotation then turns it to 2 wide and 4
        // high. It therefore reaches 1 sideways and 2 upwards: (0.9, 1.9) is just inside and (1.1,
        // 0) just outside.
        Assert.NotNull(physics.Raycast(new Vector2(0.9f, 1.9f)));
        Assert.Null(physics.Raycast(new Vector2(1.1f, 0)));
        wide.Node.SetActive(false);
        // The origin is the centre of the box, so only its inactive node explains the miss.
        Assert.Null(physics.Raycast(Vector2.Zero));
    }

    [Fact]
    public void A_world_tap_reaches_the_token_through_the_camera()
    {
        var token = Add("Token", new Vector2(2, -1), 3, circle: true);
        Collider2D? tapped = null;
        var watcher = host.AddScript<TapWatcher>();
        watcher.Tapped = hit => tapped = hit;

        // Slightly off the token's centre at (2, -1) but within its circle, so a hit does not
        // depend on exact coordinates.
        host.TapWorld(new Vector2(2.1f, -1));

        Assert.Same(token, tapped);
    }

    private sealed class TapWatcher : Script
    {
        /// <summary>
        /// Does nothing by default, so the script can run before a test sets its callback.
        /// </summary>
        public Action<Collider2D?> Tapped { get; set; } = _ => { };

        protected override void Update()
        {
            if (Context.Input.PointerDownOnWorld)
            {
                // Turns the pointer's screen position back into a world point, the reverse of what
                // TapWorld did, and passes on null when nothing is there.
                Tapped(Context.Physics.Raycast(Context.MainCamera.ScreenToWorld(Context.Input.MousePosition)));
            }
        }
    }
}
