using Zorvana.EndToEnd.Tests.Account;
using Zorvana.EndToEnd.Tests.Matchmaking;
using Zorvana.Game.Platform.Chat;
using static Zorvana.EndToEnd.Tests.Social.FriendsTable;

namespace Zorvana.EndToEnd.Tests.Social;

/// <summary>The friends screen with three game clients on one server: presence over the chat service, names, the filter and removal.</summary>
[Collection(AccountCollection.Name)]
public sealed class FriendsScreenTests : IAsyncLifetime
{
    private readonly OnlineTable _table = new();

    public Task InitializeAsync() => _table.InitializeAsync();

    public Task DisposeAsync() => _table.DisposeAsync();

    [Fact]
    public void Friends_show_their_presence_names_filter_and_removal()
    {
        var owner = _table.SignedInPlayer();
        var bart = _table.SignedInPlayer();
        var cleo = _table.SignedInPlayer();
        Name(_table, bart, "Bartholomew Ng");
        Name(_table, cleo, "cleo");
        var bare = BareAccount(_table, owner, _table.ServerAddress, out var bareClient);
        using var _ = bareClient;
        foreach (var id in new[] { bart.Coordinator.PlayFabId, cleo.Coordinator.PlayFabId, bare })
            AddFriend(_table, owner, id);
        _table.RunUntil(() => cleo.Coordinator.chatClient?.State == ChatState.Connected && bart.Coordinator.chatClient?.State == ChatState.Connected,
            "the friends' chat connections");

        var screen = OpenFriends(_table, owner, 3);
        var bartEntry = Entry(screen, bart.Coordinator.PlayFabId);
        var cleoEntry = Entry(screen, cleo.Coordinator.PlayFabId);
        var bareEntry = Entry(screen, bare);
        _table.RunUntil(() => bartEntry.ActiveSelf && cleoEntry.ActiveSelf && Status(bartEntry) == "Online" && Status(cleoEntry) == "Online",
            "both named friends online");
        // A name that arrives after the entry is built is shown whole, even past 13 characters.
        Assert.Equal("Bartholomew Ng", Shown(bartEntry));
        _table.RunFor(1f);
        Assert.False(bareEntry.ActiveSelf);
        Assert.True(owner.Log.Contains("Friends list Playfab: 3"));

        // Away (3) leaves the indicator as it was; a closed game goes offline.
        cleo.Coordinator.chatClient!.SetOnlineStatus(3);
        _table.RunUntil(() => owner.Log.Contains($"Status change for: {cleo.Coordinator.PlayFabId} to: 3"), "the away status");
        Assert.Equal("Online", Status(cleoEntry));
        _table.Close(cleo);
        _table.RunUntil(() => Status(cleoEntry) == "Offline", "the closed game offline");

        // The filter ignores letter case and never shows the nameless entry.
        owner.Host.Tap(OnlineTable.Find(owner, "FriendsMenu/Card/Filter"));
        owner.Host.Type("BARTH");
        owner.Host.RunFrame();
        Assert.True(bartEntry.ActiveSelf);
        Assert.False(cleoEntry.ActiveSelf);
        screen.filterInputField!.Text = "";
        owner.Host.RunFrame();
        Assert.True(cleoEntry.ActiveSelf);
        Assert.False(bareEntry.ActiveSelf);

        // Removal asks first, hides the entry, stays hidden through the filter, and is gone on the next opening.
        owner.Host.Tap(bartEntry.Find("DeleteFriend")!);
        owner.Host.RunFor(0.5f);
        Assert.Equal("Remove Bartholomew Ng from your friends?", screen.confirmDialogText!.Content);
        owner.Host.Tap(OnlineTable.Find(owner, "RemoveFriendDialog/Card/Remove"));
        _table.RunUntil(() => !bartEntry.ActiveSelf, "the removed entry hidden");
        screen.filterInputField!.Text = "b";
        screen.filterInputField!.Text = "";
        Assert.False(bartEntry.ActiveSelf);
        owner.Host.RunFor(0.5f);
        owner.Host.Tap(OnlineTable.Find(owner, "FriendsMenu/Card/Close"));
        owner.Host.RunFor(0.5f);
        Assert.Empty(screen.friendsObjects);
        OpenFriends(_table, owner, 2);
    }
}
