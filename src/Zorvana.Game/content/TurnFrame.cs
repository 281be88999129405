using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>The frame over the yard of the seat that has the turn: shown only then, it breathes so the eye finds it.</summary>
public sealed class TurnFrame : Script
{
    public PlayerScript? seat;
    public SpriteRenderer? frame;

    protected override void Update()
    {
        if (seat is null || frame is null)
        {
            return;
        }
        var hasTurn = seat.IsTimeAvailableToPlay() && InGameManager.instance is { isPlaying: true };
        frame.Enabled = hasTurn;
        if (hasTurn)
        {
            var beat = MathF.Sin(Context.Time.Time * MathF.Tau * 1.2f);
            Transform.LocalScale = new Vector2(1f + (0.025f * beat));
            frame.Color = Color.White.WithAlpha(0.7f + (0.3f * beat));
        }
    }
}
