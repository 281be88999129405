/*
 * Draw takes the elements in the order UiLayout produced and appends commands for their enabled
 * images, texts and input fields. Positions are worked out in the node's layout space and then
 * mapped by the element's matrix, while ScaleOf and RotationOf draw from that matrix the size
 * factors and angle that a command carries separately. Clipping comes from the element, narrowed
 * for an input field to its own bounds. The lines of texts and fields both end in AddLine.
 */
using System.Numerics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Engine.UI;

/// <summary>Turns laid-out UI elements into draw commands: images first, then texts and input fields, per node.</summary>
internal sealed class UiRenderer
{
    private readonly EngineContext context;

    public UiRenderer(EngineContext context) => this.context = context;

    public void Draw(List<UiElement> elements, DrawList list)
    {
        foreach (var element in elements)
        {
            // Two passes over the components put a node's images behind its words, whatever order
            // the components were added in.
            foreach (var component in element.Node.ComponentList)
            {
                if (component is Image { Enabled: true } image)
                {
                    DrawImage(element, image, list);
                }
            }
            foreach (var component in element.Node.ComponentList)
            {
                switch (component)
                {
                    case Text { Enabled: true } text:
                        DrawText(element, text, list);
                        break;
                    case InputField { Enabled: true } field:
                        DrawInputField(element, field, list);
                        break;
                }
            }
        }
    }

    private static void DrawImage(in UiElement element, Image image, DrawList list)
    {
        // An enabled Selectable on the same node tints the image by its current state; otherwise
        // the tint is white.
        var tint = element.Node.GetComponent<Selectable>() is { Enabled: true } selectable
            ? selectable.Style.TintFor(selectable.State)
            : Color.White;
        var rect = element.Rect;
        if (image.PreserveAspect && image.Sprite is { Size: { X: > 0, Y: > 0 } size })
        {
            // The smaller ratio fits the sprite inside the box: a 200 by 100 sprite in a 100 by
            // 100 box gets 0.5 and is shown as 100 by 50, centred.
            var fit = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
            var shown = size * fit;
            rect = new Rect(rect.Center.X - shown.X / 2, rect.Center.Y - shown.Y / 2, shown.X, shown.Y);
        }
        // The command holds the mapped top-left corner, a size along the node's own axes and a
        // rotation, so the matrix has to be split into scale and angle.
        var scale = ScaleOf(element.ToScreen);
        list.Add(new DrawCommand
        {
            Kind = image.Sprite is null ? DrawCommandKind.Rectangle : DrawCommandKind.Sprite,
            Sprite = image.Sprite,
            Position = Vector2.Transform(rect.Position, element.ToScreen),
            Size = rect.Size * scale,
            Rotation = RotationOf(element.ToScreen),
            Color = image.Color * tint,
            CornerRadius = image.CornerRadius * scale.X,
            FillMethod = image.FillMethod,
            FillAmount = Math.Clamp(image.FillAmount, 0f, 1f),
            IsClipped = element.IsClipped,
            Clip = element.Clip,
        });
    }

    private void DrawText(in UiElement element, Text text, DrawList list)
    {
        if (text.Content.Length == 0)
        {
            return;
        }
        var measurer = context.TextMeasurer;
        var box = element.Rect;
        var layout = text.Layout(box, measurer);
        // TextAlignment is declared row by row, three to a row, so the quotient gives the row and
        // the remainder the column: Right is 5, which gives 1 (middle) and 2 (right). Reordering
        // the enum would break this.
        var vertical = (int)text.Alignment / 3;
        var horizontal = (int)text.Alignment % 3;
        // Three lines of height 20 in a box of height 100 start 20 below its top when centred and
        // 40 below when at the bottom. Text taller than the box gets a top above it in both cases.
        var top = vertical switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - layout.Height) / 2,
            _ => box.Bottom - layout.Height,
        };
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (line, width) = layout.Lines[i];
            var left = horizontal switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2,
                _ => box.Right - width,
            };
            AddLine(element, list, line, new Vector2(left, top + i * layout.LineHeight), width, layout.LineHeight,
                layout.FontSize, text.Color, text, element.IsClipped, element.Clip);
        }
    }

    private void DrawInputField(in UiElement element, InputField field, DrawList list)
    {
        var measurer = context.TextMeasurer;
        var box = element.Rect;
        // The field cuts its line to its own screen bounds even without a Mask, since a long text
        // can run past the box. An outer mask narrows this further.
        var fieldClip = box.TransformBounds(element.ToScreen);
        var clip = element.IsClipped ? element.Clip.Intersect(fieldClip) : fieldClip;
        var origin = field.TextOrigin(box, measurer);
        var available = box.Width - 2 * field.Padding;
        // With 200 units available and the caret at 230, scroll becomes 30, so text, selection and
        // caret all move left by 30. A caret within the available width gives 0.
        var caret = field.CaretOffset(measurer);
        // Scroll the line left so that the caret stays inside the field.
        var scroll = MathF.Max(0, caret - available);
        var lineHeight = measurer.LineHeight(field.FontSize);
        var empty = field.Text.Length == 0;
        var shown = empty ? field.Placeholder : field.DisplayText;
        // Added before the text so that the selection lies behind the words.
        if (field.IsFocused && field.AllSelected)
        {
            var scale = ScaleOf(element.ToScreen);
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Rectangle,
                Position = Vector2.Transform(origin - new Vector2(scroll, 0), element.ToScreen),
                Size = new Vector2(measurer.MeasureWidth(shown, field.FontSize), lineHeight) * scale,
                Rotation = RotationOf(element.ToScreen),
                Color = field.SelectionColor,
                FillAmount = 1,
                IsClipped = true,
                Clip = clip,
            });
        }
        // The placeholder is hidden while the field has focus, even though it is still empty;
        // entered text is drawn either way.
        if (shown.Length > 0 && (!empty || !field.IsFocused))
        {
            AddLine(element, list, shown, origin - new Vector2(scroll, 0), measurer.MeasureWidth(shown, field.FontSize),
                lineHeight, field.FontSize, empty ? field.PlaceholderColor : field.TextColor, null, true, clip);
        }
        // The caret shows in the first half of each second of engine time, so its phase does not
        // restart when a field gains focus.
        var blinkOn = context.Time.TimeAsDouble % 1.0 < 0.5;
        if (field.IsFocused && blinkOn)
        {
            // The caret is two canvas units wide but never thinner than one pixel: at a scale of
            // 0.3 the width of 0.6 is raised to 1.
            var scale = ScaleOf(element.ToScreen);
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Rectangle,
                Position = Vector2.Transform(origin + new Vector2(caret - scroll, 0), element.ToScreen),
                Size = new Vector2(MathF.Max(1, 2 * scale.X), lineHeight * scale.Y),
                Rotation = RotationOf(element.ToScreen),
                Color = field.CaretColor,
                FillAmount = 1,
                IsClipped = true,
                Clip = clip,
            });
        }
    }

    /// <summary>
    /// Takes topLeft, sizes and fontSize in layout units and scales them here, so callers must not
    /// scale them first. The clip is already in screen space. A null style, as input fields pass,
    /// means left alignment with no outline width and clear outline and shadow colours.
    /// </summary>
    private static void AddLine(in UiElement element, DrawList list, string line, Vector2 topLeft, float width,
        float lineHeight, float fontSize, Color color, Text? style, bool clipped, Rect clip)
    {
        var scale = ScaleOf(element.ToScreen);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Text = line,
            Position = Vector2.Transform(topLeft, element.ToScreen),
            Size = new Vector2(width, lineHeight) * scale,
            Rotation = RotationOf(element.ToScreen),
            FontSize = fontSize * scale.Y,
            Alignment = style?.Alignment ?? TextAlignment.Left,
            Color = color,
            OutlineColor = style?.OutlineColor ?? Color.Clear,
            OutlineWidth = (style?.OutlineWidth ?? 0) * scale.Y,
            ShadowColor = style?.ShadowColor ?? Color.Clear,
            ShadowOffset = (style?.ShadowOffset ?? Vector2.Zero) * scale,
            FillAmount = 1,
            IsClipped = clipped,
            Clip = clip,
        });
    }

    /// <summary>
    /// Each of the first two matrix rows is where a unit axis lands, so its length is the scale
    /// along that axis whatever the rotation: a row of (0, 2) gives 2.
    /// </summary>
    private static Vector2 ScaleOf(Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>
    /// The angle of the mapped x axis in degrees, clockwise on screen when positive because y
    /// points down. A LocalRotation of 30 under unrotated parents, with positive scales, comes out
    /// as -30.
    /// </summary>
    private static float RotationOf(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
}
