using Zorvana.EndToEnd.Tests.Account;
using Zorvana.EndToEnd.Tests.Matchmaking;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Social;
using Zorvana.Protocol.Backend;

namespace Zorvana.EndToEnd.Tests.Social;

/// <summary>What the friends tests do with games of an <see cref="OnlineTable"/>: names, friendships and the friends screen.</summary>
public static class FriendsTable
{
    public static FacebookFriendsMenu FriendsScreen(AccountGame player) =>
        player.Game.facebookFriendsMenu as FacebookFriendsMenu ?? throw new InvalidOperationException("No friends screen.");

    /// <summary>Stores a name in the player's record and waits until the backend has it.</summary>
    public static void Name(OnlineTable table, AccountGame player, string name)
    {
        player.Coordinator.UpdateUserData(new Dictionary<string, string> { ["PlayerName"] = name });
        player.Game.nameMy = name;
        table.RunUntil(() => player.Coordinator.RecordUpdates.PendingKeys == 0, "the name stored");
    }

    public static void AddFriend(OnlineTable table, AccountGame player, string friendId)
    {
        var done = false;
        player.Coordinator.Backend.AddFriend(new AddFriendRequest { FriendPlayFabId = friendId }, _ => done = true,
            error => throw new InvalidOperationException(error.ErrorMessage));
        table.RunUntil(() => done, "the friend added");
    }

    /// <summary>Taps the menu's friends entry and waits until the screen holds the given number of entries.</summary>
    public static FacebookFriendsMenu OpenFriends(OnlineTable table, AccountGame player, int entries)
    {
        player.Host.Tap(OnlineTable.Find(player, "MenuPanel/OnlineRow/Friends"));
        var screen = FriendsScreen(player);
        table.RunUntil(() => screen.friendsObjects.Count == entries && screen.friendsMenu!.IsOpen, $"{entries} entries on the friends screen");
        return screen;
    }

    public static Node Entry(FacebookFriendsMenu screen, string id) =>
        screen.friendsObjects.Single(e => !e.IsDestroyed && e.GetComponent<PlayFabFriendScript>()?.playfabID == id);

    public static string Shown(Node entry) => entry.Find("FriendName")!.GetComponent<Text>()!.Content;

    public static string Status(Node entry) => entry.GetComponent<PlayFabFriendScript>()!.statusIndicatorText!.Content;

    /// <summary>An account that signed in once and never wrote a record (made by another client).</summary>
    public static string BareAccount(OnlineTable table, AccountGame host, Uri server, out HttpBackendClient client)
    {
        client = new HttpBackendClient(server, host.Host.Context.Dispatcher, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        string? id = null;
        client.LoginWithCustomID(new LoginWithCustomIDRequest { TitleId = Zorvana.Server.Backend.BackendOptions.DefaultTitleId, CustomId = Guid.NewGuid().ToString(), CreateAccount = true },
            login => id = login.PlayFabId, error => throw new InvalidOperationException(error.ErrorMessage));
        table.RunUntil(() => id is not null, "the bare account");
        return id!;
    }
}
