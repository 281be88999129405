using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Content;

/// <summary>
/// Confetti falling over the results screen while it shows: pieces that drift down, sway and turn,
/// and start again at the top. The spread comes from a fixed sequence, so the game's random source
/// (which draws the die) is left alone.
/// </summary>
public sealed class Confetti : Script
{
    public const int PieceCount = 48;

    public RectTransform[] pieces = [];

    private float time;

    protected override void Update()
    {
        time += Context.Time.DeltaTime;
        if (Node.GetComponent<RectTransform>() is not { Rect: { Width: > 0 } area })
        {
            return;
        }
        for (var i = 0; i < pieces.Length; i++)
        {
            var spread = Fraction(i * 0.618034f);
            var speed = 110f + (90f * Fraction(i * 0.37f));
            var fallen = ((time * speed) + (area.Height * Fraction(i * 0.7548777f))) % (area.Height + 40f);
            var sway = 18f * MathF.Sin((time * 2.2f) + i);
            pieces[i].AnchoredPosition = new Vector2((area.Width * spread) + sway, fallen - 20f);
            pieces[i].Node.Transform.LocalRotation = ((time * (90f + (i * 7 % 120))) + (i * 37)) % 360f;
        }
    }

    private static float Fraction(float value) => value - MathF.Floor(value);
}
