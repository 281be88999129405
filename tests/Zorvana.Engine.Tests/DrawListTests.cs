/*
 * Builds small scenes on a headless host, runs a frame and checks the resulting draw list and the
 * screen rectangles of the UI. The tests cover draw order, the camera mapping between world and
 * screen, canvas scaling and layout, text wrapping, tinting and the flag that tells whether a
 * frame draws something new. Bounds and commands are read after a frame has run, because the frame
 * computes them from the nodes. Expected values are worked out by hand from the screen size, so
 * changing a size or a default means recalculating them.
 */
using System.Numerics;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Tests;

public sealed class DrawListTests
{
    /// <summary>
    /// The rasterizer callback throws, so a test fails if the headless host ever asks for the
    /// pixels; only the key and size may be used.
    /// </summary>
    private static Sprite Square(string key) => new(key, Vector2.One, () => throw new InvalidOperationException("headless never rasterizes"));

    [Fact]
    public void World_sprites_draw_by_sorting_order_then_hierarchy_and_the_ui_on_top()
    {
        // The canvas is added before the sprites and the token before the board, so insertion
        // order alone would give the wrong result. The two squares share order 1 and fall back to
        // hierarchy order.
        var host = new HeadlessHost();
        void AddSprite(string key, int order, Node? parent = null)
        {
            var node = parent?.AddChild(new Node(key)) ?? host.AddRoot(new Node(key));
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = Square(key);
            renderer.SortingOrder = order;
        }
        var canvas = host.AddRoot(new Node("Canvas"));
        canvas.AddComponent<Canvas>();
        canvas.AddChild(new Node("Panel")).AddComponent<Image>();
        AddSprite("token", 2);
        AddSprite("board", 0);
        var square = host.AddRoot(new Node("Squares"));
        AddSprite("square1", 1, square);
        AddSprite("square2", 1, square);
        AddSprite("hidden", 9, host.AddRoot(new Node("Off")));
        // With order 9 this sprite would be drawn after the token, so its absence shows that
        // inactive nodes are left out.
        host.Context.Scenes.Find("Off")!.SetActive(false);

        host.RunFrame();

        // The null key is the panel: its Image has no sprite and comes out as a plain rectangle.
        Assert.Equal(["board", "square1", "square2", "token", null],
            host.DrawList.Commands.Select(command => command.Sprite?.Key));
        Assert.Equal(DrawCommandKind.Rectangle, host.DrawList.Commands[^1].Kind);
    }

    [Fact]
    public void A_sprite_lands_where_the_camera_maps_its_node()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var node = host.AddRoot(new Node("Token"));
        node.Transform.LocalPosition = new Vector3(1, 2, 0);
        node.Transform.LocalRotation = 90;
        node.Transform.LocalScale = new Vector2(-2, 2);
        node.AddComponent<SpriteRenderer>().Sprite = Square("token");

        host.RunFrame();

        var command = Assert.Single(host.DrawList.Commands);
        // The default camera shows 10 world units over 600 pixels, or 60 pixels per unit, so a
        // scale of 2 gives 120. The negative X scale leaves the size positive and shows up as
        // FlipX instead.
        Assert.Equal(new Vector2(120, 120), command.Size);
        // Position plus Origin is the pivot on screen: 400 + 1 * 60 = 460 across and 300 - 2 * 60
        // = 180 down, since world Y points up and screen Y down.
        Assert.Equal(new Vector2(460, 180), command.Position + command.Origin);
        // The flipped Y axis also reverses the direction of rotation, so 90 in the world becomes
        // -90 on screen.
        Assert.Equal(-90, command.Rotation);
        Assert.True(command.FlipX);
        // The command's transform maps the unit square onto the screen, so (0.5, 0.5) must land on
        // the same pivot despite the rotation and flip.
        var center = Vector2.Transform(new Vector2(0.5f, 0.5f), command.Transform);
        Assert.Equal(460, center.X, 3);
        Assert.Equal(180, center.Y, 3);
    }

    [Theory]
    [InlineData(800, 600, 0, 0)]
    [InlineData(800, 600, 400, 300)]
    [InlineData(1920, 1080, 1919, 5)]
    public void Screen_and_world_points_convert_both_ways(int width, int height, float x, float y)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = host.Context.MainCamera;
        camera.Position = new Vector3(3, -1, 0);
        camera.OrthographicSize = 4;

        var world = camera.ScreenToWorld(new Vector2(x, y));
        var back = camera.WorldToScreen(world);

        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        // The round trip alone would also pass with two matching mistakes, so these two checks pin
        // absolute values. The middle of the screen is the camera's X, and the top edge lies one
        // OrthographicSize above its Y: -1 + 4 = 3.
        Assert.Equal(3, camera.ScreenToWorld(new Vector2(width / 2f, height / 2f)).X, 4);
        Assert.Equal(-1 + 4, camera.ScreenToWorld(new Vector2(width / 2f, 0)).Y, 4);
    }

    [Fact]
    public void Canvas_layout_scales_to_fit_and_anchors_follow_the_window_edges()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 2000, ScreenHeight = 1000 });
        var canvas = host.AddRoot(new Node("Canvas"));
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1000, 1000);
        var corner = canvas.AddChild(new Node("Close"));
        corner.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(50, 50));
        corner.AddComponent<Image>();
        var fill = canvas.AddChild(new Node("Background"));
        fill.AddComponent<RectTransform>().Fill(20);
        fill.AddComponent<Image>();

        host.RunFrame();

        // The scale is the smaller of 2000 / 1000 and 1000 / 1000, so 1. The corner is anchored to
        // the right edge: 2000 - 10 - 50 = 1940. The fill keeps 20 free on each side, leaving 1960
        // by 960.
        Assert.Equal(new Rect(1940, 10, 50, 50), corner.GetComponent<RectTransform>()!.ScreenBounds);
        Assert.Equal(new Rect(20, 20, 1960, 960), fill.GetComponent<RectTransform>()!.ScreenBounds);

        host.SetScreenSize(500, 1000);
        host.RunFrame();
        // Now the width limits the scale to 500 / 1000 = 0.5, which halves size and offset alike:
        // 500 - 5 - 25 = 470, with the top at 5.
        Assert.Equal(new Rect(470, 5, 25, 25), corner.GetComponent<RectTransform>()!.ScreenBounds);
    }

    [Fact]
    public void Texts_wrap_to_their_box_and_align_and_clip_inside_a_mask()
    {
        var ui = new UiFixture();
        var panel = ui.Add("Panel", new Vector2(100, 100), new Vector2(200, 200));
        panel.AddComponent<Mask>();
        var text = ui.Add("Message", new Vector2(0, 0), new Vector2(120, 100), panel).AddComponent<Text>();
        text.Content = "You won the match";
        text.FontSize = 20;
        text.Alignment = TextAlignment.TopRight;

        ui.Host.RunFrame();

        var lines = ui.Host.DrawList.Commands.Where(command => command.Kind == DrawCommandKind.Text).ToList();
        // A character is 10 wide at font size 20, so the whole text needs 170 and does not fit in
        // 120, while its first three words need 110.
        Assert.Equal(["You won the", "match"], lines.Select(line => line.Text));
        // The box spans 100 to 220 across, and each line is aligned on its own: 220 - 110 = 110
        // and 220 - 50 = 170. The second line sits one line height of 24 lower.
        Assert.Equal(new Vector2(110, 100), lines[0].Position);
        Assert.Equal(new Vector2(170, 124), lines[1].Position);
        // The clip is the masked panel's rectangle, not the smaller box of the text.
        Assert.All(lines, line => Assert.Equal(new Rect(100, 100, 200, 200), line.Clip));
    }

    [Fact]
    public void Grid_and_row_layouts_place_their_active_children()
    {
        var ui = new UiFixture();
        var grid = ui.Add("Grid", new Vector2(0, 0), new Vector2(250, 400));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 5);
        var cells = Enumerable.Range(0, 4).Select(i => ui.Add($"Cell{i}", Vector2.Zero, Vector2.One, grid)).ToList();
        cells[1].SetActive(false);
        var row = ui.Add("Row", new Vector2(0, 500), new Vector2(300, 100));
        row.AddComponent<RowLayout>().Alignment = LayoutAlignment.Center;
        var first = ui.Add("First", Vector2.Zero, new Vector2(50, 20), row);
        var second = ui.Add("Second", Vector2.Zero, new Vector2(70, 40), row);

        ui.Host.RunFrame();

        Rect Bounds(Node node) => node.GetComponent<RectTransform>()!.ScreenBounds;
        // Two cells and a gap take 210 of the 250 width and a third would need 320, so there are
        // two columns. The inactive cell takes no slot: cell 2 moves up to X = 110, and cell 3
        // starts the next row at 50 + 5 = 55.
        Assert.Equal(new Rect(0, 0, 100, 50), Bounds(cells[0]));
        Assert.Equal(new Rect(110, 0, 100, 50), Bounds(cells[2]));
        Assert.Equal(new Rect(0, 55, 100, 50), Bounds(cells[3]));
        // The children are 50 + 70 = 120 wide together, so centring in 300 starts them at 90. Each
        // is also centred vertically by its own height: 500 + (100 - 20) / 2 = 540 and 500 + (100
        // - 40) / 2 = 530.
        Assert.Equal(new Rect(90, 540, 50, 20), Bounds(first));
        Assert.Equal(new Rect(140, 530, 70, 40), Bounds(second));
    }

    [Fact]
    public void A_button_image_is_tinted_by_its_style_for_its_state()
    {
        var ui = new UiFixture();
        var style = new ButtonStyle { DisabledTint = new Color(255, 255, 255, 100) };
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(100, 100));
        button.Style = style;
        button.Node.GetComponent<Image>()!.Color = new Color(200, 100, 50);
        button.Interactable = false;

        ui.Host.RunFrame();

        // The tint is multiplied into the image's own colour: 255 leaves red, green and blue as
        // they are, and only the alpha drops to 100.
        Assert.Equal(new Color(200, 100, 50, 100), ui.Host.DrawList.Commands.Single().Color);
    }

    [Fact]
    public void A_frame_reports_a_changed_list_only_when_it_draws_something_else()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var token = host.AddRoot(new Node("Token"));
        var renderer = token.AddComponent<SpriteRenderer>();
        renderer.Sprite = Square("token");

        host.RunFrame();
        Assert.True(host.Loop.DrawListChanged, "the first frame");
        host.RunFrames(3);
        Assert.False(host.Loop.DrawListChanged, "nothing changed");

        // The changes pile up on the same node, so hiding it has to come last; later changes to it
        // would no longer be visible. The other picture reuses the key "token", so comparing
        // sprites by key would miss it. The clear colour must count although it alters no sprite.
        var changes = new (string What, Action Change)[]
        {
            ("a move", () => token.Transform.LocalPosition = new Vector3(1, 0, 0)),
            ("a tint", () => renderer.Color = new Color(10, 20, 30)),
            ("another picture", () => renderer.Sprite = Square("token")),
            ("a resize", () => host.SetScreenSize(1024, 600)),
            ("a clear colour", () => host.Context.MainCamera.BackgroundColor = new Color(1, 2, 3)),
            ("a hidden node", () => token.SetActive(false)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            host.RunFrame();
            Assert.True(host.Loop.DrawListChanged, $"the frame after {what}");
            // A second frame without a change proves that the flag drops again and does not stay
            // set after the first difference.
            host.RunFrame();
            Assert.False(host.Loop.DrawListChanged, $"the frame after the one after {what}");
        }
    }

    [Fact]
    public void A_running_tween_changes_every_frame_until_it_ends()
    {
        var host = new HeadlessHost();
        var token = host.AddRoot(new Node("Token"));
        token.AddComponent<SpriteRenderer>().Sprite = Square("token");
        host.RunFrame();
        host.Context.Tweens.Move(token, new Vector3(3, 0, 0), 0.5f);

        var changed = new List<bool>();
        for (var frame = 0; frame < 40; frame++)
        {
            host.RunFrame();
            changed.Add(host.Loop.DrawListChanged);
        }

        // The index of the first unchanged frame equals the number of changed ones: 0.5 s at 60
        // frames per second is about 30, with some slack for rounding. If no frame were still,
        // IndexOf would give -1 and fail the range.
        var firstStill = changed.IndexOf(false);
        Assert.InRange(firstStill, 28, 32);
        Assert.All(changed.Take(firstStill), Assert.True);
        Assert.All(changed.Skip(firstStill), Assert.False);
    }
}
