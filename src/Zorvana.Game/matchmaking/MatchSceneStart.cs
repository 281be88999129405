using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The start of the match scene: tells the room that this client's match screen is up (event 179),
/// shows the room and its seats in the common order, and leads back to the menu (leaving the room).
/// </summary>
public sealed class MatchSceneStart : Script
{
    public Text? RoomText;
    public Text? SeatsText;
    public Text? ReadyText;

    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private PlayFabManager? Coordinator => Game.playfabManager as PlayFabManager;

    protected override void Start()
    {
        var coordinator = Coordinator;
        coordinator?.RaiseRoomEvent(RoomEventCodes.PlayerReady, RealtimeValue.FromInteger(0));
        var seats = SeatOrder.Of(coordinator?.PlayFabId ?? "", Game.opponentsIDs);
        Context.Logging.CreateLogger<MatchSceneStart>().LogInformation("Match scene of room {Room} with seats {Seats}",
            coordinator?.CurrentRoom?.Name, string.Join(", ", seats));
        if (RoomText is not null)
            RoomText.Content = "Room " + (coordinator?.CurrentRoom?.Name ?? "");
        if (SeatsText is not null)
            SeatsText.Content = string.Join("\n", seats.Select((id, seat) => string.Create(CultureInfo.InvariantCulture, $"{seat + 1}. {NameOf(id, coordinator)}")));
    }

    protected override void Update()
    {
        if (ReadyText is not null)
            ReadyText.Content = string.Create(CultureInfo.InvariantCulture, $"Players ready: {Game.readyPlayersCount}");
    }

    /// <summary>Leaves the room and the match and goes back to the menu.</summary>
    public void LeaveGame()
    {
        Coordinator?.LeaveRoom();
        Game.resetAllData();
        Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
    }

    private string NameOf(string id, PlayFabManager? coordinator)
    {
        if (id == coordinator?.PlayFabId)
            return Game.nameMy ?? id;
        var slot = Game.opponentsIDs.IndexOf(id);
        return slot >= 0 && !string.IsNullOrEmpty(Game.opponentsNames[slot]) ? Game.opponentsNames[slot] : id;
    }
}
