/*
 * Draws each emoji on a fresh 96 × 96 PixelCanvas by stacking simple shapes, with later ones
 * covering earlier ones. Paint maps an index to a face, which Face builds from an Eyes and a Mouth
 * value, sometimes with an extra such as Blush, or to the method of one object. Other shapes go to
 * Fill as a signed distance function, negative inside, with a box (left, top, right, bottom) to
 * paint in. Min of two distances joins shapes and Max keeps their overlap. No state changes
 * between calls, so pictures can be painted in any order.
 */
using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>
/// The emoji pictures of the quick chat and the shop, painted in code: six packs of six. Pack 0 is
/// free (classic faces); the others are love and fun faces, moods, symbols, the game's own pieces,
/// and characters. Each is a bold shape with a dark outline so that it reads at bubble size.
/// </summary>
public static class EmojiPainter
{
    /// <summary>
    /// Positions in the methods below are written for a side of 96. Changing this number moves what
    /// hangs on Centre but leaves points such as the eye at (34, 40) in place.
    /// </summary>
    public const int Pixels = 96;
    public const int PerPack = 6;
    public const int Packs = 6;

    private enum Eyes { Dots, Happy, Wink, Hearts, Stars, Cross, Wide, Shades, Closed, Angry, Alien, Triangle }

    private enum Mouth { Smile, Laugh, Flat, Frown, O, Tongue, Grin, Kiss }

    private static readonly Rgba Yellow = Rgba.Hex("#FFC93C");
    private static readonly Rgba Outline = Rgba.Hex("#5A3A00");
    private static readonly Rgba Ink = Rgba.Hex("#3A2410");
    private static readonly Vector2 Centre = new(Pixels / 2f, Pixels / 2f);

    /// <summary>
    /// Gives 36 indexes, 0 to 35, which BuiltInEmoji turns into one sprite each. Raising Packs
    /// without adding cases to Paint would give the new indexes the default picture.
    /// </summary>
    public static int Count => PerPack * Packs;

    public static PixelCanvas Paint(int index)
    {
        var canvas = new PixelCanvas(Pixels, Pixels);
        // The order of the cases fixes the packs: index 13 is in pack 13 / 6 = 2 at place 13 % 6 =
        // 1. A picture put in the middle would shift the later ones.
        switch (index)
        {
            case 0: Face(canvas, Yellow, Eyes.Dots, Mouth.Smile); break;
            case 1: Face(canvas, Yellow, Eyes.Happy, Mouth.Laugh); break;
            case 2: Face(canvas, Yellow, Eyes.Wink, Mouth.Smile); break;
            case 3: Face(canvas, Yellow, Eyes.Dots, Mouth.Frown); break;
            case 4: Face(canvas, Yellow, Eyes.Wide, Mouth.O); break;
            case 5: Face(canvas, Rgba.Hex("#F2643A"), Eyes.Angry, Mouth.Frown); break;
            case 6: Face(canvas, Yellow, Eyes.Hearts, Mouth.Smile); break;
            case 7: Face(canvas, Yellow, Eyes.Closed, Mouth.Kiss); Blush(canvas); break;
            case 8: Face(canvas, Yellow, Eyes.Stars, Mouth.Laugh); break;
            case 9: Face(canvas, Yellow, Eyes.Happy, Mouth.Smile); Blush(canvas); break;
            case 10: Face(canvas, Yellow, Eyes.Shades, Mouth.Grin); break;
            case 11: Face(canvas, Yellow, Eyes.Wink, Mouth.Tongue); break;
            case 12: Face(canvas, Rgba.Hex("#9BD86A"), Eyes.Cross, Mouth.Flat); break;
            case 13: Face(canvas, Rgba.Hex("#B9C7F0"), Eyes.Closed, Mouth.O); Zzz(canvas); break;
            case 14: Face(canvas, Rgba.Hex("#7FC4F5"), Eyes.Wide, Mouth.Frown); Tear(canvas); break;
            case 15: Face(canvas, Yellow, Eyes.Dots, Mouth.Flat); break;
            case 16: Face(canvas, Yellow, Eyes.Happy, Mouth.Grin); break;
            case 17: Face(canvas, Yellow, Eyes.Dots, Mouth.Tongue); break;
            case 18: Heart(canvas); break;
            case 19: Star(canvas); break;
            case 20: Crown(canvas); break;
            case 21: Trophy(canvas); break;
            case 22: Fire(canvas); break;
            case 23: Lightning(canvas); break;
            case 24: Token(canvas, Rgba.Hex("#3B82F6")); break;
            case 25: Token(canvas, Rgba.Hex("#F5B700")); break;
            case 26: Token(canvas, Rgba.Hex("#22A36A")); break;
            case 27: Token(canvas, Rgba.Hex("#E5484D")); break;
            case 28: Die(canvas, 6); break;
            case 29: Die(canvas, 1); break;
            // The horns come first so that the face covers their roots: the corner (32, 22) is
            // about 30.5 pixels from the centre, inside the face's 44, while the tip (10, 6) is
            // about 56.6 away and stays in view.
            case 30: Horns(canvas); Face(canvas, Rgba.Hex("#9B5CF6"), Eyes.Angry, Mouth.Grin); break;
            case 31: Ghost(canvas); break;
            case 32: Robot(canvas); break;
            case 33: Face(canvas, Rgba.Hex("#7BE08F"), Eyes.Alien, Mouth.Smile); break;
            case 34: Face(canvas, Rgba.Hex("#FF9A2E"), Eyes.Triangle, Mouth.Grin); break;
            // Index 35 has no case of its own and lands here, as does an index out of range, which
            // therefore doesn't throw.
            default: Face(canvas, Rgba.Hex("#4CC9F0"), Eyes.Shades, Mouth.Laugh); break;
        }
        return canvas;
    }

    /// <summary>
    /// The rim is not stroked: a disc of radius 44 shows 4 pixels around the skin's 40. Eyes and
    /// mouth come last so that the highlight doesn't veil them.
    /// </summary>
    private static void Face(PixelCanvas canvas, Rgba skin, Eyes eyes, Mouth mouth)
    {
        canvas.FillCircle(Centre, 44, Outline);
        canvas.FillCircle(Centre, 40, skin);
        canvas.FillCircle(Centre - new Vector2(12, 14), 14, Rgba.White.WithAlpha(0.35f), softness: 12);
        PaintEyes(canvas, eyes);
        PaintMouth(canvas, mouth);
    }

    private static void PaintEyes(PixelCanvas canvas, Eyes eyes)
    {
        var left = new Vector2(34, 40);
        var right = new Vector2(62, 40);
        switch (eyes)
        {
            case Eyes.Dots:
                canvas.FillCircle(left, 6, Ink);
                canvas.FillCircle(right, 6, Ink);
                break;
            case Eyes.Happy:
                // With y down, 200 to 340 degrees passes 270, the top, so the eye is an arch with
                // its peak at (34, 36). Closed uses 20 to 160 and sags to (34, 44) instead.
                Arc(canvas, left + new Vector2(0, 4), 8, 200, 340, 3, Ink);
                Arc(canvas, right + new Vector2(0, 4), 8, 200, 340, 3, Ink);
                break;
            case Eyes.Wink:
                canvas.FillCircle(left, 6, Ink);
                Arc(canvas, right + new Vector2(0, 4), 8, 200, 340, 3, Ink);
                break;
            case Eyes.Hearts:
                SmallHeart(canvas, left, 9);
                SmallHeart(canvas, right, 9);
                break;
            case Eyes.Stars:
                canvas.FillPolygon(Sdf.Star(left, 11, 5, 5), Rgba.Hex("#FF4D6D"));
                canvas.FillPolygon(Sdf.Star(right, 11, 5, 5), Rgba.Hex("#FF4D6D"));
                break;
            case Eyes.Cross:
                Cross(canvas, left, 6);
                Cross(canvas, right, 6);
                break;
            case Eyes.Wide:
                foreach (var eye in new[] { left, right })
                {
                    canvas.FillCircle(eye, 10, Ink);
                    canvas.FillCircle(eye, 8, Rgba.White);
                    canvas.FillCircle(eye + new Vector2(0, 1), 4, Ink);
                }
                break;
            case Eyes.Shades:
                canvas.FillRoundedBox(new Vector2(48, 40), new Vector2(32, 4), 2, Ink);
                canvas.FillRoundedBox(left, new Vector2(12, 9), 6, Ink);
                canvas.FillRoundedBox(right, new Vector2(12, 9), 6, Ink);
                canvas.FillCircle(left - new Vector2(4, 3), 3, Rgba.White.WithAlpha(0.6f));
                break;
            case Eyes.Closed:
                Arc(canvas, left - new Vector2(0, 4), 8, 20, 160, 3, Ink);
                Arc(canvas, right - new Vector2(0, 4), 8, 20, 160, 3, Ink);
                break;
            case Eyes.Angry:
                canvas.FillCircle(left + new Vector2(0, 4), 5, Ink);
                canvas.FillCircle(right + new Vector2(0, 4), 5, Ink);
                // The brows drop 8 pixels towards the nose. The second mirrors the first at x =
                // 48: 96 - 24 = 72 and 96 - 42 = 54.
                Line(canvas, new Vector2(24, 26), new Vector2(42, 34), 3, Ink);
                Line(canvas, new Vector2(72, 26), new Vector2(54, 34), 3, Ink);
                break;
            case Eyes.Alien:
                canvas.FillPolygon(Sdf.Rotate(Sdf.RegularPolygon(left, 12, 24, 0), left, 0.5f), Ink);
                canvas.FillPolygon(Sdf.Rotate(Sdf.RegularPolygon(right, 12, 24, 0), right, -0.5f), Ink);
                canvas.FillCircle(left - new Vector2(3, 4), 3, Rgba.White.WithAlpha(0.8f));
                canvas.FillCircle(right - new Vector2(3, 4), 3, Rgba.White.WithAlpha(0.8f));
                break;
            case Eyes.Triangle:
                canvas.FillPolygon([left + new Vector2(-9, 7), left + new Vector2(9, 7), left + new Vector2(0, -8)], Rgba.Hex("#5A2A00"));
                canvas.FillPolygon([right + new Vector2(-9, 7), right + new Vector2(9, 7), right + new Vector2(0, -8)], Rgba.Hex("#5A2A00"));
                break;
        }
    }

    private static void PaintMouth(PixelCanvas canvas, Mouth mouth)
    {
        var at = new Vector2(48, 62);
        switch (mouth)
        {
            case Mouth.Smile:
                Arc(canvas, at - new Vector2(0, 8), 16, 30, 150, 3.5f, Ink);
                break;
            case Mouth.Laugh:
                // Max keeps the points that are both in the circle and below y = 58, which leaves
                // the lower half disc. The box allows 2 pixels around it.
                canvas.Fill(p => MathF.Max(Sdf.Circle(p, at - new Vector2(0, 4), 18), at.Y - 4 - p.Y), (28, 56, 68, 78), Ink);
                canvas.FillCircle(at + new Vector2(0, 10), 7, Rgba.Hex("#FF6B81"));
                break;
            case Mouth.Flat:
                // Subtracting -2 adds 2, so both ends lie at y = 64 and the line is level, from x
                // = 35 to 61.
                Line(canvas, at - new Vector2(13, -2), at + new Vector2(13, 2), 3.5f, Ink);
                break;
            case Mouth.Frown:
                // 210 to 330 is the upper part of the circle around (48, 76), so the mouth peaks
                // at (48, 62) and its ends hang down.
                Arc(canvas, at + new Vector2(0, 14), 14, 210, 330, 3.5f, Ink);
                break;
            case Mouth.O:
                canvas.FillCircle(at + new Vector2(0, 4), 8, Ink);
                break;
            case Mouth.Tongue:
                Arc(canvas, at - new Vector2(0, 8), 16, 30, 150, 3.5f, Ink);
                canvas.FillRoundedBox(at + new Vector2(4, 12), new Vector2(6, 8), 6, Rgba.Hex("#FF6B81"));
                break;
            case Mouth.Grin:
                canvas.FillRoundedBox(at + new Vector2(0, 2), new Vector2(18, 9), 8, Ink);
                canvas.FillRoundedBox(at + new Vector2(0, 1), new Vector2(15, 5), 4, Rgba.White);
                Line(canvas, at + new Vector2(0, -4), at + new Vector2(0, 6), 1.2f, Ink);
                break;
            case Mouth.Kiss:
                // The sweep ends at 450, not 90, because Arc needs an end above its start. Each
                // arc is the right half of a circle, and with radius 5 and centres 9 apart the two
                // meet like a 3.
                Arc(canvas, at + new Vector2(-2, 0), 5, 270, 450, 2.5f, Ink);
                Arc(canvas, at + new Vector2(-2, 9), 5, 270, 450, 2.5f, Ink);
                SmallHeart(canvas, new Vector2(74, 64), 7);
                break;
        }
    }

    private static void Blush(PixelCanvas canvas)
    {
        canvas.FillCircle(new Vector2(24, 56), 7, Rgba.Hex("#FF7F9F").WithAlpha(0.6f), softness: 4);
        canvas.FillCircle(new Vector2(72, 56), 7, Rgba.Hex("#FF7F9F").WithAlpha(0.6f), softness: 4);
    }

    /// <summary>
    /// Min joins a disc and a triangle whose tip at (30, 46) points up, giving a drop that reaches
    /// down to y = 66. Must follow Face, which would paint over it.
    /// </summary>
    private static void Tear(PixelCanvas canvas) =>
        canvas.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(30, 60), 6), Sdf.Polygon(p, [new(24.5f, 58), new(35.5f, 58), new(30, 46)])),
            (20, 42, 40, 70), Rgba.Hex("#2F80ED"));

    private static void Zzz(PixelCanvas canvas)
    {
        foreach (var (x, y, s) in new[] { (70f, 22f, 8f), (82f, 10f, 6f) })
        {
            Line(canvas, new Vector2(x - s, y - s), new Vector2(x + s, y - s), 2.5f, Rgba.Hex("#2A3158"));
            Line(canvas, new Vector2(x + s, y - s), new Vector2(x - s, y + s), 2.5f, Rgba.Hex("#2A3158"));
            Line(canvas, new Vector2(x - s, y + s), new Vector2(x + s, y + s), 2.5f, Rgba.Hex("#2A3158"));
        }
    }

    private static void Heart(PixelCanvas canvas)
    {
        // The same heart at 88 and then at 78 leaves a dark rim of about 5 pixels at the sides.
        SmallHeart(canvas, Centre + new Vector2(0, 2), 88, Rgba.Hex("#8E1B2C"));
        SmallHeart(canvas, Centre + new Vector2(0, 2), 78, Rgba.Hex("#E5484D"));
        canvas.FillCircle(new Vector2(32, 34), 7, Rgba.White.WithAlpha(0.55f), softness: 5);
    }

    private static void Star(PixelCanvas canvas)
    {
        canvas.FillPolygon(Sdf.Star(Centre + new Vector2(0, 3), 46, 20, 5), Outline);
        canvas.FillPolygon(Sdf.Star(Centre + new Vector2(0, 3), 40, 17, 5), Rgba.Hex("#FFD43B"));
    }

    private static void Crown(PixelCanvas canvas)
    {
        Vector2[] outer = [new(8, 78), new(8, 26), new(30, 48), new(48, 14), new(66, 48), new(88, 26), new(88, 78)];
        canvas.FillPolygon(outer, Outline);
        // The inner corners are set by hand, 5 pixels in from the sides and foot, so a change to
        // the outer shape needs a matching one here.
        Vector2[] inner = [new(13, 73), new(13, 38), new(31, 56), new(48, 24), new(65, 56), new(83, 38), new(83, 73)];
        canvas.FillPolygon(inner, Rgba.Hex("#FFC93C"));
        canvas.FillCircle(new Vector2(48, 62), 6, Rgba.Hex("#E5484D"));
        canvas.FillCircle(new Vector2(28, 64), 4, Rgba.Hex("#3B82F6"));
        canvas.FillCircle(new Vector2(68, 64), 4, Rgba.Hex("#22A36A"));
    }

    private static void Trophy(PixelCanvas canvas)
    {
        canvas.StrokeCircle(new Vector2(22, 32), 12, 5, Outline);
        canvas.StrokeCircle(new Vector2(74, 32), 12, 5, Outline);
        // The circle's lowest point is 22 + 30 = 52, which gives the cup its round bottom. Its
        // flat rim comes from the box: that starts at y = 8 although the circle reaches up to -8,
        // so widening the box would change the shape.
        canvas.Fill(p => MathF.Max(Sdf.Circle(p, new Vector2(48, 22), 30), p.Y - 52), (16, 8, 80, 54), Outline);
        canvas.Fill(p => MathF.Max(Sdf.Circle(p, new Vector2(48, 22), 25), p.Y - 48), (22, 12, 74, 50), Rgba.Hex("#FFC93C"));
        canvas.FillRoundedBox(new Vector2(48, 62), new Vector2(7, 10), 2, Outline);
        canvas.FillRoundedBox(new Vector2(48, 80), new Vector2(22, 8), 3, Outline);
        canvas.FillRoundedBox(new Vector2(48, 80), new Vector2(18, 5), 2, Rgba.Hex("#C98A00"));
        canvas.FillCircle(new Vector2(38, 24), 6, Rgba.White.WithAlpha(0.5f), softness: 4);
    }

    private static void Fire(PixelCanvas canvas)
    {
        // Joins a disc around (48, 62) with a triangle that stands on y = 58 and has its tip at x
        // = 56, so the flame leans. The scale changes the disc, the base's width and the tip's
        // height but not the centre: 0.95 gives radius 24.7 and a tip at y = 6.9.
        static float Flame(Vector2 p, float scale) =>
            MathF.Min(Sdf.Circle(p, new Vector2(48, 62), 26 * scale),
                Sdf.Polygon(p, [new(48 - (25 * scale), 58), new(48 + (25 * scale), 58), new(56, 62 - (58 * scale))]));
        canvas.Fill(p => Flame(p, 1.1f), (10, 0, 86, 94), Rgba.Hex("#B4231F"));
        canvas.Fill(p => Flame(p, 0.95f), (14, 4, 82, 90), Rgba.Hex("#F97316"));
        // Testing p - (0, -8) moves the shape up by 8, so the inner flame's disc sits around y =
        // 54.
        canvas.Fill(p => Flame(p - new Vector2(0, -8), 0.55f), (26, 30, 70, 90), Rgba.Hex("#FFD43B"));
    }

    private static void Lightning(PixelCanvas canvas)
    {
        Vector2[] bolt = [new(56, 4), new(18, 54), new(44, 54), new(34, 92), new(78, 38), new(52, 38), new(64, 4)];
        canvas.FillPolygon(bolt, Outline);
        Vector2[] inner = [new(56, 12), new(26, 50), new(50, 50), new(42, 80), new(70, 42), new(46, 42), new(58, 12)];
        canvas.FillPolygon(inner, Rgba.Hex("#FFD43B"));
    }

    private static void Token(PixelCanvas canvas, Rgba colour)
    {
        canvas.FillCircle(Centre + new Vector2(0, 4), 42, Rgba.Black.WithAlpha(0.3f), softness: 6);
        canvas.FillCircle(Centre, 42, colour.Darker(0.45f));
        canvas.FillCircle(Centre, 37, colour);
        canvas.StrokeCircle(Centre, 24, 5, Rgba.White.WithAlpha(0.85f));
        canvas.FillCircle(Centre, 12, colour.Lighter(0.35f));
        canvas.FillCircle(Centre - new Vector2(14, 16), 9, Rgba.White.WithAlpha(0.5f), softness: 7);
    }

    private static void Die(PixelCanvas canvas, int face)
    {
        canvas.FillRoundedBox(Centre, new Vector2(42, 42), 16, Rgba.Hex("#2A3158"));
        canvas.FillRoundedBox(Centre, new Vector2(37, 37), 13, Rgba.White);
        // Face 1 gets one pip and any other number gets the six, in two columns at x = 30 and 66.
        // Paint asks just for 1 and 6.
        Vector2[] pips = face == 1
            ? [Centre]
            : [new(30, 28), new(30, 48), new(30, 68), new(66, 28), new(66, 48), new(66, 68)];
        foreach (var pip in pips)
            canvas.FillCircle(pip, face == 1 ? 11 : 7, face == 1 ? Rgba.Hex("#E5484D") : Rgba.Hex("#1D2340"));
    }

    private static void Horns(PixelCanvas canvas)
    {
        canvas.FillPolygon([new(10, 6), new(32, 22), new(20, 34)], Rgba.Hex("#5B21B6"));
        canvas.FillPolygon([new(86, 6), new(64, 22), new(76, 34)], Rgba.Hex("#5B21B6"));
    }

    private static void Ghost(PixelCanvas canvas)
    {
        // Head and body share the half width 32, so the disc's sides run straight down into the
        // box. Both widen by grow, so the pass with 4 leaves a 4 pixel rim around the pass with 0.
        static float Body(Vector2 p, float grow) =>
            MathF.Min(Sdf.Circle(p, new Vector2(48, 42), 32 + grow), Sdf.RoundedBox(p, new Vector2(48, 62), new Vector2(32 + grow, 26 + grow), 4));
        canvas.Fill(p => Body(p, 4), (8, 4, 88, 94), Rgba.Hex("#5B6385"));
        canvas.Fill(p => Body(p, 0), (12, 8, 84, 90), Rgba.Hex("#F4F6FF"));
        canvas.FillCircle(new Vector2(36, 42), 7, Ink);
        canvas.FillCircle(new Vector2(60, 42), 7, Ink);
        canvas.FillCircle(new Vector2(48, 64), 8, Ink);
    }

    private static void Robot(PixelCanvas canvas)
    {
        // Painted before the head, whose top edge is at 54 - 36 = 18, so the head hides the
        // antenna's round lower end.
        Line(canvas, new Vector2(48, 4), new Vector2(48, 18), 3, Rgba.Hex("#5B6385"));
        canvas.FillCircle(new Vector2(48, 6), 6, Rgba.Hex("#E5484D"));
        canvas.FillRoundedBox(new Vector2(48, 54), new Vector2(40, 36), 12, Rgba.Hex("#2A3158"));
        canvas.FillRoundedBox(new Vector2(48, 54), new Vector2(35, 31), 9, Rgba.Hex("#AEB8D6"));
        canvas.FillCircle(new Vector2(34, 46), 9, Rgba.Hex("#1D2340"));
        canvas.FillCircle(new Vector2(62, 46), 9, Rgba.Hex("#1D2340"));
        canvas.FillCircle(new Vector2(34, 46), 4, Rgba.Hex("#4CC9F0"));
        canvas.FillCircle(new Vector2(62, 46), 4, Rgba.Hex("#4CC9F0"));
        canvas.FillRoundedBox(new Vector2(48, 70), new Vector2(16, 5), 2, Rgba.Hex("#1D2340"));
    }

    /// <summary>
    /// The size is roughly the width: r is half of it and the lobes reach 0.5r + 0.55r = 1.05r to
    /// each side, so size 88 is 92.4 pixels wide. A null colour means red. The box reaches a full
    /// size each way, so for big hearts it runs past the canvas.
    /// </summary>
    private static void SmallHeart(PixelCanvas canvas, Vector2 centre, float size, Rgba? colour = null)
    {
        var r = size * 0.5f;
        var left = centre + new Vector2(-r * 0.5f, -r * 0.25f);
        var right = centre + new Vector2(r * 0.5f, -r * 0.25f);
        Vector2[] point = [centre + new Vector2(-r * 0.98f, -r * 0.05f), centre + new Vector2(r * 0.98f, -r * 0.05f), centre + new Vector2(0, r * 1.05f)];
        canvas.Fill(p => MathF.Min(MathF.Min(Sdf.Circle(p, left, r * 0.55f), Sdf.Circle(p, right, r * 0.55f)), Sdf.Polygon(p, point)),
            (centre.X - size, centre.Y - size, centre.X + size, centre.Y + size), colour ?? Rgba.Hex("#E5484D"));
    }

    private static void Cross(PixelCanvas canvas, Vector2 at, float half)
    {
        Line(canvas, at - new Vector2(half, half), at + new Vector2(half, half), 3, Ink);
        Line(canvas, at + new Vector2(-half, half), at + new Vector2(half, -half), 3, Ink);
    }

    private static void Line(PixelCanvas canvas, Vector2 from, Vector2 to, float halfWidth, Rgba colour)
    {
        // The two points must differ, as the squared length of ab is the divisor below; equal
        // points give 0 / 0, which is NaN.
        var ab = to - from;
        canvas.Fill(p =>
        {
            // Finds how far along the line the nearest point lies, held to 0..1 so that points
            // past an end measure to that end, which rounds it. For the robot's antenna, (48, 4)
            // to (48, 18) with half width 3, the point (48, 22) gives 18 / 14, held to 1, and a
            // distance of 4 - 3 = 1, just outside.
            var t = Math.Clamp(Vector2.Dot(p - from, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, from + (ab * t)) - halfWidth;
        }, (MathF.Min(from.X, to.X) - halfWidth - 2, MathF.Min(from.Y, to.Y) - halfWidth - 2,
            MathF.Max(from.X, to.X) + halfWidth + 2, MathF.Max(from.Y, to.Y) + halfWidth + 2), colour);
    }

    /// <summary>An arc of a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise on the picture).</summary>
    private static void Arc(PixelCanvas canvas, Vector2 centre, float radius, float fromDegrees, float toDegrees, float halfWidth, Rgba colour)
    {
        // toDegrees must not be below fromDegrees, or no angle fits and just the two end dots
        // remain. fromDegrees must be -180 or more, since the loop below adds turns but never
        // takes one away.
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var start = centre + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius);
        var end = centre + (new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius);
        canvas.Fill(p =>
        {
            var d = p - centre;
            // Atan2 gives -180 to 180 degrees, so full turns are added until the angle reaches the
            // start. For 200 to 340, a point straight above the centre comes out as -90, becomes
            // 270 and is in the sweep.
            var angle = MathF.Atan2(d.Y, d.X);
            while (angle < from) angle += 2 * MathF.PI;
            if (angle <= to)
                return MathF.Abs(d.Length() - radius) - halfWidth;
            // Outside the sweep the nearer end counts, which gives the stroke round caps.
            return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
        }, (centre.X - radius - halfWidth - 2, centre.Y - radius - halfWidth - 2, centre.X + radius + halfWidth + 2, centre.Y + radius + halfWidth + 2), colour);
    }
}
