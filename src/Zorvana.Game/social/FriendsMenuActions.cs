using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Social;

/// <summary>The menu's friends entry, carried out by the live coordinator.</summary>
public sealed class FriendsMenuActions(GameManager game) : IFriendsMenuActions
{
    public void ShowFriends() => (game.playfabManager as PlayFabManager)?.GetPlayfabFriends();
}
