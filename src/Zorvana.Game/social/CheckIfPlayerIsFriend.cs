using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Social;

/// <summary>
/// The match's player window offers "Add friend" only for a person who is not a friend yet: never
/// in an offline match, never for a computer seat, and not for someone already on the friends list.
/// </summary>
public sealed class CheckIfPlayerIsFriend : Script
{
    public Node? menu;
    public Node? addFriendButton;
    public GameManager? gameManager;

    private GameManager Game => gameManager ?? GameManager.Instance;

    private ILogger Log => Context.Logging.CreateLogger<CheckIfPlayerIsFriend>();

    protected override void Start()
    {
        Game.smallMenu = menu;
        Game.friendButtonMenu = addFriendButton;
    }

    /// <summary>Called when the window opens for a player: hides the add-friend button where it has nothing to do.</summary>
    public void Check(string playerId)
    {
        if (Game.offlineMode || playerId.Contains(PlayFabManager.BotIdPrefix, StringComparison.Ordinal))
        {
            addFriendButton?.SetActive(false);
            return;
        }
        if (Game.playfabManager is not PlayFabManager coordinator)
            return;
        coordinator.Backend.GetFriendsList(new() { IncludeFacebookFriends = true }, result =>
        {
            if (!result.Friends.Any(friend => friend.FriendPlayFabId == playerId) || addFriendButton is not { IsDestroyed: false } button)
                return;
            Log.LogInformation("Already friends");
            button.SetActive(false);
        }, error => Log.LogWarning("Playfab Error: {Message}", error.ErrorMessage));
    }
}
