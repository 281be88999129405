using System.Numerics;

namespace Zorvana.Desktop;

/// <summary>
/// The shown part of a picture filled by a clockwise sweep from twelve o'clock, as a triangle fan
/// in the unit square (0..1, y down): the centre first, then the border points in sweep order.
/// </summary>
public static class RadialSweep
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static IReadOnlyList<Vector2> Fan(float amount)
    {
        amount = Math.Clamp(amount, 0, 1);
        var points = new List<Vector2> { Centre, new(0.5f, 0) };
        if (amount <= 0)
            return [];

        // Corners sit at 45, 135, 225 and 315 degrees clockwise from the top.
        Vector2[] corners = [new(1, 0), new(1, 1), new(0, 1), new(0, 0)];
        var sweep = amount * 360;
        for (var corner = 0; corner < corners.Length && sweep > 45 + corner * 90; corner++)
            points.Add(corners[corner]);
        points.Add(BorderPoint(sweep));
        return points;
    }

    private static Vector2 BorderPoint(float degrees)
    {
        var radians = degrees * MathF.PI / 180;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Centre + direction * reach;
    }
}
