/*
 * Draws a numbered avatar in two stages: Paint fills a shaded round badge on a new canvas, then
 * hands that canvas, wrapped in a FaceKit, to the face method listed beside the badge colour. The
 * face methods share no state, and their coordinates are fractions with (0.5, 0.5) at the middle
 * and y growing downwards, so none of them handles the pixel size. Later shapes cover earlier
 * ones, which makes the order of calls inside a face part of the drawing.
 */
using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>
/// Paints the built-in avatars: sixteen animal faces, each on a round badge of its own colour.
/// Number 0, the fox, is every new account's avatar.
/// </summary>
public static class AvatarGalleryPainter
{
    /// <summary>
    /// The position in this table is the avatar's number. Inserting or reordering entries gives
    /// existing numbers another face, so new ones belong at the end.
    /// </summary>
    private static readonly (string Badge, Action<FaceKit> Face)[] Characters =
    [
        ("#4fc3f7", Fox), ("#ffb74d", Cat), ("#81c784", Bear), ("#f48fb1", Panda),
        ("#7986cb", Owl), ("#4dd0e1", Penguin), ("#ffd54f", Frog), ("#ba68c8", Rabbit),
        ("#4db6ac", Lion), ("#aed581", Koala), ("#64b5f6", Pig), ("#ff8a65", Monkey),
        ("#9575cd", Chick), ("#f06292", Mouse), ("#26a69a", Dog), ("#5c6bc0", Tiger),
    ];

    public static int Count => Characters.Length;

    public static PixelCanvas Paint(int index, int size)
    {
        // Both checks run before the canvas is made, so a number outside 0 to Count - 1 throws
        // instead of being replaced by a default avatar.
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var canvas = new PixelCanvas(size, size);
        var (badge, face) = Characters[index];
        var colour = Rgba.Hex(badge);
        var centre = new Vector2(size / 2f);
        // The radius is one pixel short of half the canvas, which keeps the badge's edge off the
        // border. The colour runs from lighter at the top to darker at the bottom, since p.Y /
        // size grows from 0 to 1.
        canvas.Fill(p => Sdf.Circle(p, centre, (size / 2f) - 1), (0, 0, size, size),
            p => colour.Lighter(0.25f).Mix(colour.Darker(0.12f), p.Y / size));
        // A faint ring just inside the edge: at size 200 its radius is 100 - 7 = 93. It is drawn
        // before the face, so a wide face can cover it.
        canvas.StrokeCircle(centre, (size / 2f) - (size * 0.035f), size * 0.012f, Rgba.White.WithAlpha(0.35f));
        face(new FaceKit(canvas));
        return canvas;
    }

    /// <summary>
    /// Ears come first, so the head covers their inner corners: the head's top is at 0.56 - 0.26 =
    /// 0.30, while the ear tips reach 0.16. Pair takes points of the left side only.
    /// </summary>
    private static void Fox(FaceKit k)
    {
        var fur = Rgba.Hex("#f57c00");
        k.Pair(fur, (0.2f, 0.47f), (0.24f, 0.16f), (0.45f, 0.33f));
        k.Pair(Rgba.Hex("#5d2e0c"), (0.25f, 0.4f), (0.26f, 0.23f), (0.38f, 0.33f));
        k.Ellipse(0.5f, 0.56f, 0.3f, 0.26f, fur);
        k.Polygon(Rgba.White, (0.2f, 0.58f), (0.5f, 0.84f), (0.8f, 0.58f), (0.5f, 0.66f));
        k.Ellipse(0.5f, 0.72f, 0.13f, 0.1f, Rgba.White);
        k.Eyes(0.52f, 0.11f, 0.037f);
        k.Ellipse(0.5f, 0.66f, 0.04f, 0.028f, FaceKit.Ink);
    }

    private static void Cat(FaceKit k)
    {
        var fur = Rgba.Hex("#8d8d99");
        k.Pair(fur, (0.22f, 0.46f), (0.25f, 0.17f), (0.45f, 0.32f));
        k.Pair(Rgba.Hex("#f7b3c2"), (0.27f, 0.4f), (0.28f, 0.25f), (0.39f, 0.33f));
        k.Ellipse(0.5f, 0.57f, 0.3f, 0.26f, fur);
        // The three forehead stripes start at 0.33 and 0.34, just below the head's top at 0.57 -
        // 0.26 = 0.31, so they stay on the fur.
        k.Line(0.5f, 0.33f, 0.5f, 0.41f, 0.025f, fur.Darker(0.3f));
        k.Line(0.44f, 0.34f, 0.45f, 0.4f, 0.022f, fur.Darker(0.3f));
        k.Line(0.56f, 0.34f, 0.55f, 0.4f, 0.022f, fur.Darker(0.3f));
        k.Ellipse(0.5f, 0.68f, 0.12f, 0.08f, Rgba.Hex("#e8e8ee"));
        k.Eyes(0.54f, 0.12f, 0.04f, Rgba.Hex("#2e7d32"));
        k.Polygon(Rgba.Hex("#f06292"), (0.47f, 0.64f), (0.53f, 0.64f), (0.5f, 0.68f));
        k.Mouth(0.68f, 0.025f, 0.025f, 0.01f, FaceKit.Ink);
        k.Whiskers(0.67f, 0.13f, 0.16f, Rgba.White.WithAlpha(0.9f));
    }

    private static void Bear(FaceKit k)
    {
        var fur = Rgba.Hex("#8d6e63");
        // Two circles on one centre make each ear: the smaller one leaves a fur rim of 0.1 - 0.055
        // = 0.045. The head must follow to hide the lower part.
        k.Pair(0.27f, 0.31f, 0.1f, fur);
        k.Pair(0.27f, 0.31f, 0.055f, Rgba.Hex("#d7b8a8"));
        k.Circle(0.5f, 0.56f, 0.3f, fur);
        k.Ellipse(0.5f, 0.67f, 0.14f, 0.11f, Rgba.Hex("#e6cbb8"));
        k.Eyes(0.51f, 0.11f, 0.038f);
        k.Ellipse(0.5f, 0.63f, 0.05f, 0.035f, FaceKit.Ink);
        // This short line joins the nose at 0.63 to the smile below it.
        k.Line(0.5f, 0.65f, 0.5f, 0.7f, 0.012f, FaceKit.Ink);
        k.Smile(0.5f, 0.68f, 0.045f, 0.012f, FaceKit.Ink);
        k.Cheeks(0.64f, 0.19f, 0.04f);
    }

    private static void Panda(FaceKit k)
    {
        k.Pair(0.27f, 0.31f, 0.1f, FaceKit.Ink);
        k.Circle(0.5f, 0.56f, 0.3f, Rgba.White);
        // The patches are drawn one by one because their tilts need opposite signs to mirror each
        // other.
        k.Ellipse(0.385f, 0.53f, 0.07f, 0.09f, FaceKit.Ink, 35f);
        k.Ellipse(0.615f, 0.53f, 0.07f, 0.09f, FaceKit.Ink, -35f);
        // Ink eyes would vanish on the ink patches, so a white disc goes under each pupil.
        k.Pair(0.39f, 0.52f, 0.028f, Rgba.White);
        k.Pair(0.395f, 0.525f, 0.016f, FaceKit.Ink);
        k.Ellipse(0.5f, 0.64f, 0.045f, 0.03f, FaceKit.Ink);
        k.Mouth(0.665f, 0.025f, 0.025f, 0.011f, FaceKit.Ink);
        k.Cheeks(0.65f, 0.2f, 0.04f);
    }

    private static void Owl(FaceKit k)
    {
        var feathers = Rgba.Hex("#795548");
        k.Pair(feathers, (0.22f, 0.42f), (0.2f, 0.16f), (0.42f, 0.3f));
        k.Ellipse(0.5f, 0.56f, 0.31f, 0.29f, feathers);
        k.Ellipse(0.5f, 0.68f, 0.17f, 0.14f, Rgba.Hex("#d7ccc8"));
        // The eyes sit 0.13 either side of the middle. Each is stacked from the largest disc to
        // the smallest; in another order the 0.11 disc would hide the rest.
        foreach (var x in new[] { 0.37f, 0.63f })
        {
            k.Circle(x, 0.5f, 0.11f, Rgba.Hex("#fff3e0"));
            k.Circle(x, 0.5f, 0.07f, Rgba.Hex("#ffa000"));
            k.Eye(x, 0.5f, 0.042f);
        }
        k.Polygon(Rgba.Hex("#ffb300"), (0.46f, 0.6f), (0.54f, 0.6f), (0.5f, 0.69f));
        k.Mouth(0.7f, 0.06f, 0.02f, 0.01f, feathers.Darker(0.2f));
    }

    private static void Penguin(FaceKit k)
    {
        k.Circle(0.5f, 0.55f, 0.32f, Rgba.Hex("#263238"));
        // The white circles, centred at 0.41 and 0.59 with radius 0.15, overlap by 0.12. With the
        // ellipse below they merge into one face patch without a seam.
        k.Pair(0.41f, 0.55f, 0.15f, Rgba.White);
        k.Ellipse(0.5f, 0.7f, 0.2f, 0.12f, Rgba.White);
        k.Eyes(0.53f, 0.085f, 0.035f);
        k.Polygon(Rgba.Hex("#ff9800"), (0.44f, 0.62f), (0.56f, 0.62f), (0.5f, 0.7f));
        k.Cheeks(0.65f, 0.15f, 0.04f);
    }

    private static void Frog(FaceKit k)
    {
        var skin = Rgba.Hex("#43a047");
        // The eye bulges reach up to 0.38 - 0.11 = 0.27, above the head's top at 0.36, and share
        // its colour, so they read as one outline.
        k.Pair(0.34f, 0.38f, 0.11f, skin);
        k.Ellipse(0.5f, 0.6f, 0.33f, 0.24f, skin);
        k.Ellipse(0.5f, 0.7f, 0.22f, 0.1f, Rgba.Hex("#a5d6a7"));
        k.Pair(0.34f, 0.37f, 0.075f, Rgba.White);
        // The pupils stand at 0.35 and 0.65, each 0.01 nearer the middle than its white.
        k.Eye(0.35f, 0.38f, 0.04f);
        k.Eye(0.65f, 0.38f, 0.04f);
        k.Smile(0.5f, 0.58f, 0.14f, 0.016f, Rgba.Hex("#1b5e20"));
        k.Pair(0.46f, 0.55f, 0.008f, Rgba.Hex("#1b5e20"));
        k.Cheeks(0.63f, 0.22f, 0.045f);
    }

    private static void Rabbit(FaceKit k)
    {
        var fur = Rgba.Hex("#f5f5f5");
        // The ears lean apart through opposite tilts, and each pink inner ear repeats the tilt of
        // its outer one. Change them together.
        k.Ellipse(0.39f, 0.26f, 0.065f, 0.17f, fur, -8f);
        k.Ellipse(0.61f, 0.26f, 0.065f, 0.17f, fur, 8f);
        k.Ellipse(0.39f, 0.27f, 0.032f, 0.12f, Rgba.Hex("#f8bbd0"), -8f);
        k.Ellipse(0.61f, 0.27f, 0.032f, 0.12f, Rgba.Hex("#f8bbd0"), 8f);
        k.Ellipse(0.5f, 0.6f, 0.28f, 0.25f, fur);
        k.Eyes(0.56f, 0.1f, 0.035f);
        k.Ellipse(0.5f, 0.65f, 0.03f, 0.022f, Rgba.Hex("#ec407a"));
        k.Polygon(Rgba.White, (0.48f, 0.69f), (0.52f, 0.69f), (0.52f, 0.74f), (0.48f, 0.74f));
        // The tooth block is one white shape; this thin line over its full height, 0.69 to 0.74,
        // splits it into two teeth.
        k.Line(0.5f, 0.69f, 0.5f, 0.74f, 0.006f, Rgba.Hex("#bdbdbd"));
        k.Mouth(0.67f, 0.025f, 0.025f, 0.01f, FaceKit.Ink);
        k.Cheeks(0.66f, 0.17f, 0.045f);
    }

    private static void Lion(FaceKit k)
    {
        var mane = Rgba.Hex("#bf5f14");
        for (var i = 0; i < 14; i++)
        {
            // Fourteen circles stand evenly round the head, about 25.7 degrees apart. Neighbouring
            // centres are some 0.12 apart and each circle is 0.2 wide, so they overlap into a
            // closed mane. The face of radius 0.25, drawn later, covers the inner part and leaves
            // a scalloped rim.
            var angle = MathF.Tau * i / 14f;
            k.Circle(0.5f + (MathF.Cos(angle) * 0.27f), 0.56f + (MathF.Sin(angle) * 0.27f), 0.1f, mane);
        }
        var face = Rgba.Hex("#ffc845");
        k.Pair(0.31f, 0.36f, 0.06f, face);
        k.Circle(0.5f, 0.57f, 0.25f, face);
        k.Ellipse(0.5f, 0.67f, 0.12f, 0.09f, Rgba.Hex("#fff1c9"));
        k.Eyes(0.52f, 0.1f, 0.035f);
        k.Polygon(Rgba.Hex("#6d3b16"), (0.45f, 0.62f), (0.55f, 0.62f), (0.5f, 0.67f));
        k.Mouth(0.67f, 0.025f, 0.025f, 0.011f, Rgba.Hex("#6d3b16"));
    }

    private static void Koala(FaceKit k)
    {
        var fur = Rgba.Hex("#90a4ae");
        k.Pair(0.24f, 0.38f, 0.13f, fur);
        k.Pair(0.24f, 0.39f, 0.075f, Rgba.Hex("#eceff1"));
        k.Ellipse(0.5f, 0.58f, 0.27f, 0.25f, fur);
        k.Eyes(0.52f, 0.11f, 0.033f);
        k.Ellipse(0.5f, 0.62f, 0.06f, 0.08f, Rgba.Hex("#37474f"));
        // The half-transparent highlight lies up and left of the nose's centre and has to follow
        // the nose to be seen.
        k.Circle(0.485f, 0.59f, 0.015f, Rgba.White.WithAlpha(0.5f));
        k.Smile(0.5f, 0.7f, 0.04f, 0.011f, FaceKit.Ink);
        k.Cheeks(0.65f, 0.17f, 0.04f);
    }

    private static void Pig(FaceKit k)
    {
        var skin = Rgba.Hex("#f8a5c2");
        // The ears are slightly darker than the skin, which keeps them distinct where the head
        // overlaps them.
        k.Pair(skin.Darker(0.1f), (0.22f, 0.4f), (0.2f, 0.2f), (0.4f, 0.32f));
        k.Circle(0.5f, 0.57f, 0.29f, skin);
        k.Eyes(0.5f, 0.11f, 0.035f);
        k.Ellipse(0.5f, 0.64f, 0.11f, 0.075f, Rgba.Hex("#f06292"));
        k.Ellipse(0.465f, 0.64f, 0.02f, 0.03f, Rgba.Hex("#ad1457"));
        k.Ellipse(0.535f, 0.64f, 0.02f, 0.03f, Rgba.Hex("#ad1457"));
        k.Smile(0.5f, 0.72f, 0.04f, 0.011f, Rgba.Hex("#ad1457"));
        k.Cheeks(0.63f, 0.19f, 0.04f);
    }

    private static void Monkey(FaceKit k)
    {
        var fur = Rgba.Hex("#6d4c41");
        var face = Rgba.Hex("#ffcc80");
        // The ears are centred at 0.2, exactly on the head's left edge (0.5 - 0.3), so the head
        // drawn next hides their inner halves.
        k.Pair(0.2f, 0.56f, 0.085f, fur);
        k.Pair(0.2f, 0.56f, 0.045f, face);
        k.Circle(0.5f, 0.55f, 0.3f, fur);
        // Two overlapping circles and the muzzle ellipse share one colour and merge into a single
        // face patch.
        k.Pair(0.41f, 0.51f, 0.11f, face);
        k.Ellipse(0.5f, 0.66f, 0.18f, 0.13f, face);
        k.Eyes(0.51f, 0.085f, 0.034f);
        k.Pair(0.48f, 0.62f, 0.01f, fur);
        k.Smile(0.5f, 0.66f, 0.07f, 0.013f, fur);
    }

    private static void Chick(FaceKit k)
    {
        var down = Rgba.Hex("#ffe14d");
        k.Ellipse(0.47f, 0.26f, 0.03f, 0.07f, down, -25f);
        k.Ellipse(0.53f, 0.25f, 0.03f, 0.075f, down, 20f);
        k.Circle(0.5f, 0.57f, 0.3f, down);
        k.Ellipse(0.5f, 0.74f, 0.2f, 0.1f, Rgba.Hex("#fff59d"));
        k.Eyes(0.52f, 0.11f, 0.037f);
        // The beak is two triangles: the upper ends at 0.64, where the darker lower one begins.
        k.Polygon(Rgba.Hex("#fb8c00"), (0.44f, 0.6f), (0.56f, 0.6f), (0.5f, 0.64f));
        k.Polygon(Rgba.Hex("#e65100"), (0.45f, 0.64f), (0.55f, 0.64f), (0.5f, 0.68f));
        k.Cheeks(0.63f, 0.18f, 0.045f);
    }

    private static void Mouse(FaceKit k)
    {
        var fur = Rgba.Hex("#a7b1ba");
        // The ears' radius of 0.15 is over half the head's half-width of 0.25, and they go under
        // the head like the other round ears.
        k.Pair(0.25f, 0.33f, 0.15f, fur);
        k.Pair(0.25f, 0.33f, 0.09f, Rgba.Hex("#f8bbd0"));
        k.Ellipse(0.5f, 0.6f, 0.25f, 0.23f, fur);
        k.Eyes(0.56f, 0.09f, 0.035f);
        k.Circle(0.5f, 0.67f, 0.028f, Rgba.Hex("#ec407a"));
        k.Whiskers(0.68f, 0.06f, 0.18f, Rgba.Hex("#455a64"));
        k.Smile(0.5f, 0.7f, 0.03f, 0.01f, FaceKit.Ink);
    }

    private static void Dog(FaceKit k)
    {
        var fur = Rgba.Hex("#e0b57c");
        var ears = Rgba.Hex("#8d5a2b");
        k.Circle(0.5f, 0.55f, 0.29f, fur);
        // These ears come after the head, so they hang over its sides instead of standing behind
        // it.
        k.Ellipse(0.25f, 0.5f, 0.08f, 0.17f, ears, 18f);
        k.Ellipse(0.75f, 0.5f, 0.08f, 0.17f, ears, -18f);
        // The single patch has no counterpart on the left. It must precede the eyes, or it would
        // cover the right one.
        k.Ellipse(0.615f, 0.48f, 0.07f, 0.06f, ears.Lighter(0.15f));
        k.Ellipse(0.5f, 0.67f, 0.14f, 0.11f, Rgba.Hex("#fff3e0"));
        k.Eyes(0.49f, 0.11f, 0.036f);
        k.Ellipse(0.5f, 0.62f, 0.055f, 0.04f, FaceKit.Ink);
        // The tongue is painted before the mouth, so the mouth's line stays visible on top of it.
        k.Ellipse(0.5f, 0.735f, 0.03f, 0.04f, Rgba.Hex("#ef5350"));
        k.Mouth(0.67f, 0.03f, 0.03f, 0.012f, FaceKit.Ink);
    }

    private static void Tiger(FaceKit k)
    {
        var fur = Rgba.Hex("#fb8c00");
        var stripe = Rgba.Hex("#3e2723");
        k.Pair(0.27f, 0.32f, 0.09f, fur);
        k.Pair(0.27f, 0.32f, 0.05f, Rgba.Hex("#fff3e0"));
        k.Ellipse(0.5f, 0.57f, 0.31f, 0.27f, fur);
        k.Polygon(stripe, (0.45f, 0.31f), (0.55f, 0.31f), (0.5f, 0.42f));
        k.Pair(stripe, (0.38f, 0.33f), (0.43f, 0.32f), (0.42f, 0.4f));
        // The cheek stripes start at about 0.19, the head's left edge (0.5 - 0.31), and point
        // inwards.
        k.Pair(stripe, (0.19f, 0.52f), (0.19f, 0.58f), (0.3f, 0.56f));
        k.Pair(stripe, (0.21f, 0.63f), (0.22f, 0.68f), (0.31f, 0.64f));
        // The two muzzle halves overlap by 0.06 around the middle; nose and mouth are then drawn
        // over the join.
        k.Ellipse(0.44f, 0.68f, 0.09f, 0.08f, Rgba.White);
        k.Ellipse(0.56f, 0.68f, 0.09f, 0.08f, Rgba.White);
        k.Eyes(0.52f, 0.11f, 0.037f, Rgba.Hex("#33691e"));
        k.Polygon(Rgba.Hex("#f06292"), (0.46f, 0.62f), (0.54f, 0.62f), (0.5f, 0.66f));
        k.Mouth(0.665f, 0.025f, 0.025f, 0.011f, stripe);
    }
}
