using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// The look of a seat's panel during the match: while the seat has the turn its frame glows and
/// the panel breathes, while another seat has it the panel is dimmed; a short line says what the
/// seat is doing; a person's or a robot's photo as the seat is played.
/// </summary>
public sealed class SeatPanelLook : Script
{
    public PlayerScript? seat;
    public Image? glow;
    public Image? dim;
    public Text? status;
    public Engine.Color glowColour;
    public Image? photo;
    public Engine.Rendering.Sprite? personPhoto;
    public Engine.Rendering.Sprite? computerPhoto;

    protected override void Update()
    {
        if (seat is null)
        {
            return;
        }
        if (photo is not null)
        {
            photo.Sprite = seat.isComputer ? computerPhoto : personPhoto;
        }
        var hasTurn = seat.IsTimeAvailableToPlay();
        if (glow is not null)
        {
            glow.Enabled = hasTurn;
            var pulse = 0.55f + (0.35f * MathF.Sin(Context.Time.Time * MathF.Tau * 1.2f));
            glow.Color = glowColour.WithAlpha(pulse);
        }
        var someoneElsesTurn = !hasTurn && InGameManager.instance is { isPlaying: true } manager && manager.GetCurrentPlayer() is { } current && current != seat;
        if (dim is not null)
        {
            dim.Color = Engine.Color.Black.WithAlpha(someoneElsesTurn ? 0.32f : 0f);
        }
        var breath = hasTurn ? 1f + (0.035f * MathF.Sin(Context.Time.Time * MathF.Tau * 1.2f)) : 1f;
        Transform.LocalScale = new System.Numerics.Vector2(breath);
        if (status is not null)
        {
            status.Content = StatusOf(seat, hasTurn);
        }
    }

    private static string StatusOf(PlayerScript seat, bool hasTurn)
    {
        if (seat.isPass)
        {
            return "Finished";
        }
        if (!hasTurn)
        {
            return seat.isComputer ? "Computer" : "";
        }
        if (seat.dice is { isDiceRollAvailable: true })
        {
            return seat.isComputer ? "Thinking…" : "Roll the die";
        }
        return Array.Exists(seat.GetAllTokens(), token => token.IsActive()) ? (seat.isComputer ? "Thinking…" : "Pick a token") : "";
    }
}
