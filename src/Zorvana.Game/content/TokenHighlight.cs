using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Content;

/// <summary>
/// The look of a movable token's highlight: its picture, a slow turn and a breathing pulse, so
/// an offered token catches the eye on every board.
/// </summary>
public sealed class TokenHighlight : Script
{
    public Sprite? picture;

    // The token attaches the renderer at set-up; the picture goes in whenever the highlight shows.
    protected override void OnEnable()
    {
        if (Node.GetComponent<SpriteRenderer>() is { Sprite: null } renderer)
        {
            renderer.Sprite = picture;
        }
    }

    protected override void Update()
    {
        var time = Context.Time.Time;
        var pulse = 1f + (0.09f * MathF.Sin(time * MathF.Tau * 1.4f));
        Transform.LocalScale = new Vector2(pulse);
        Transform.LocalRotation = -time * 40f % 360f;
    }
}
