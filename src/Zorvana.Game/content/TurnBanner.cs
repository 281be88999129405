using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Tweening;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// The short "Your turn" banner: it pops up with the player's name when the turn comes to a person
/// (a new seat, not a repeated throw) and goes again a moment later, in the colour of that seat.
/// </summary>
public sealed class TurnBanner : Script
{
    public const string Heading = "Your turn";
    public const float ShowSeconds = 1.4f;

    public Image? plate;
    public Text? playerName;
    public Engine.Color[] seatColours = [];

    private PlayerScript? announced;

    public bool IsShowing => plate is { Node.ActiveSelf: true };

    protected override void Start() => plate?.Node.SetActive(false);

    protected override void Update()
    {
        if (InGameManager.instance is not { isPlaying: true } manager || manager.GetCurrentPlayer() is not { } seat)
        {
            return;
        }
        if (seat == announced || seat.dice is not { isDiceRollAvailable: true })
        {
            return;
        }
        announced = seat;
        var person = !seat.isComputer && (manager.GameModeOfMatch == GameMode.OFFLINE || seat.IsMe());
        if (person)
        {
            Show(seat);
        }
    }

    private void Show(PlayerScript seat)
    {
        if (plate is null)
        {
            return;
        }
        var index = Array.IndexOf(InGameManager.instance!.playersScript, seat);
        if (index >= 0 && index < seatColours.Length)
        {
            plate.Color = seatColours[index];
        }
        if (playerName is not null)
        {
            playerName.Content = seat.GetPlayerData().userName;
        }
        plate.Node.SetActive(true);
        Context.Audio.Play(UiSounds.TurnCue);
        plate.Transform.LocalScale = new Vector2(0.7f);
        Context.Tweens.Scale(plate.Node, Vector2.One, 0.25f).SetEase(Ease.OutBack);
        CancelInvoke(nameof(Hide));
        Invoke(Hide, ShowSeconds);
    }

    private void Hide() => plate?.Node.SetActive(false);
}
