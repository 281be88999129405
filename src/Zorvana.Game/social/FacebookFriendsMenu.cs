using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Images;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Social;

/// <summary>
/// The friends screen: the backend friends with name, picture and online state, which the player
/// removes, filters and challenges to a private room, and for a social account the social friends
/// to invite for coins. Every opening builds the entries afresh.
/// </summary>
public sealed class FacebookFriendsMenu : Script
{
    public const int MaxShownNameLength = 13;
    public const string OfflineText = "Offline";
    public const string OnlineText = "Online";
    public const string InvitableFriendsQuery = "/me/invitable_friends?limit=5000&fields=id,name,picture.width(100).height(100)";
    public static readonly Color OfflineColor = new(214, 64, 69);
    public static readonly Color OnlineColor = new(46, 184, 92);

    public Node? list;
    public Node? facebookFriendTemplate;
    public Node? playFabFriendTemplate;
    public PanelTransition? friendsMenu;
    public Node? mainMenu;
    public InputField? filterInputField;
    public PlayFabManager? playFabManager;
    public PanelTransition? confirmDialog;
    public Text? confirmDialogText;
    public Button? confirmDialogButton;
    public List<Node> friendsObjects = [];
    public List<Sprite> playersAvatars = [];

    public ShellServices? Services;

    /// <summary>Friends removed since the screen opened; the filter never shows them again.</summary>
    private readonly HashSet<string> removed = [];

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private ILogger Log => Context.Logging.CreateLogger<FacebookFriendsMenu>();

    protected override void Awake()
    {
        playFabManager = Game.playfabManager as PlayFabManager;
        Game.facebookFriendsMenu = this;
    }

    protected override void OnDestroy()
    {
        if (Game.facebookFriendsMenu == this)
            Game.facebookFriendsMenu = null;
    }

    /// <summary>A name longer than 13 characters as its first 12 followed by "...".</summary>
    public static string ShortName(string name) => name.Length > MaxShownNameLength ? name[..(MaxShownNameLength - 1)] + "..." : name;

    /// <summary>Builds one entry per backend friend; an entry stays hidden until its friend's name arrives.</summary>
    public void addPlayFabFriends(IReadOnlyList<string> ids, IReadOnlyList<string> names, IReadOnlyList<string> unused)
    {
        if (Context.Scenes.Find(StaticGameVariablesController.ObjectName)?.GetComponent<StaticGameVariablesController>() is { } shared)
            playersAvatars = shared.avatars;
        ClearEntries();
        showFriends();
        if (playFabFriendTemplate is null || list is null)
            return;
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            var entry = playFabFriendTemplate.Clone(list);
            entry.SetActive(true);
            SetName(entry, ShortName(names[i]));
            var script = entry.GetComponent<PlayFabFriendScript>()!;
            script.playfabID = id;
            Log.LogDebug("ADD LISTENER");
            Rebind(entry, "InviteFriendButton", () => ChallengeFriend(id));
            Rebind(entry, "DeleteFriend", () => RemoveFriend(id, NameOf(entry), entry));
            if (entry.Find("Avatar/FriendAvatar") is { } avatar)
                getFriendImageUrl(id, avatar.GetComponent<Image>()!, avatar);
            entry.Transform.LocalScale = System.Numerics.Vector2.One;
            friendsObjects.Add(entry);
            if (names[i].Length == 0)
                entry.SetActive(false);
        }
    }

    /// <summary>A friend's name has arrived: its entry shows with the whole name.</summary>
    public void updateName(int index, string name, string id)
    {
        Log.LogInformation("Friend {Index} is {Name}", index, name);
        if (index >= friendsObjects.Count || friendsObjects[index] is not { IsDestroyed: false } entry
            || entry.GetComponent<PlayFabFriendScript>()?.playfabID != id || removed.Contains(id))
            return;
        entry.SetActive(true);
        SetName(entry, name);
    }

    /// <summary>Status 0 shows "Offline" in red and 2 "Online" in green; any other status leaves the entry as it was.</summary>
    public void updateFriendStatus(int status, string id)
    {
        if (status is not (0 or 2))
            return;
        foreach (var entry in friendsObjects)
        {
            if (entry.IsDestroyed || entry.GetComponent<PlayFabFriendScript>() is not { } friend || friend.playfabID != id)
                continue;
            if (friend.statusIndicatorText is { } text)
                text.Content = status == 2 ? OnlineText : OfflineText;
            if (friend.statusIndicator is { } indicator)
                indicator.Color = status == 2 ? OnlineColor : OfflineColor;
        }
    }

    /// <summary>Shows the friend's built-in avatar, or the social picture the friend's record names.</summary>
    public void getFriendImageUrl(string id, Image image, Node imageObject)
    {
        playFabManager?.Backend.GetUserData(new() { PlayFabId = id }, result =>
        {
            if (imageObject.IsDestroyed)
                return;
            imageObject.SetActive(true);
            var index = result.Data.TryGetValue(MyPlayerData.AvatarIndexKey, out var value) ? value.Value : "0";
            if (index != MyPlayerData.SocialAvatar)
            {
                if (playersAvatars.Count == 0)
                    Log.LogWarning("NULLLLL");
                else if (MyPlayerData.PictureFor(index, playersAvatars, null) is { } picture)
                    image.Sprite = picture;
            }
            else if (result.Data.TryGetValue(PlayFabManager.PlayerAvatarUrlKey, out var url))
            {
                loadImage(url.Value, image);
            }
        }, error => Log.LogWarning("Data updated error {Message}", error.ErrorMessage));
    }

    public void showFriends() => friendsMenu?.Show();

    /// <summary>A social friend to invite: nothing without a name.</summary>
    public void AddFacebookFriend(string? name, string id, string? avatarUrl)
    {
        if (string.IsNullOrEmpty(name) || facebookFriendTemplate is null || list is null)
            return;
        var entry = facebookFriendTemplate.Clone(list);
        entry.SetActive(true);
        SetName(entry, ShortName(name));
        Rebind(entry, "InviteFriendButton", () => InviteFriend(id));
        entry.Transform.LocalScale = System.Numerics.Vector2.One;
        friendsObjects.Add(entry);
        if (avatarUrl is not null && entry.Find("Avatar/FriendAvatar")?.GetComponent<Image>() is { } image)
            loadImage(avatarUrl, image);
    }

    /// <summary>Sends the social app request to one friend; each request that is not cancelled earns the invitation reward.</summary>
    public void InviteFriend(string id)
    {
        Log.LogInformation("Invite friend {Id}", id);
        if (playFabManager?.fbManager is not { } companion)
            return;
        companion.Social.AppRequest(StaticStrings.facebookInviteMessage, [id], result =>
        {
            Log.LogInformation("RESULT: Cancelled - {Cancelled}", result.Cancelled);
            if (!result.Cancelled && string.IsNullOrEmpty(result.Error))
                playFabManager?.addCoinsRequest(StaticStrings.rewardCoinsForFriendInvite);
            Log.LogInformation("REQUEST RESULT: {Raw}", result.RawResult);
        });
    }

    /// <summary>Closes the screen and invites the friend to the private room the player waits in.</summary>
    public void ChallengeFriend(string id)
    {
        Log.LogInformation("Challenge friend: {Id}", id);
        hideFriends();
        var game = Game;
        playFabManager?.challengeFriend(id, game.payoutCoins.ToString(CultureInfo.InvariantCulture) + ";" + game.privateRoomID);
    }

    /// <summary>Asks the player to confirm the removal of a friend.</summary>
    public void RemoveFriend(string id, string name, Node entry)
    {
        Log.LogInformation("click");
        if (confirmDialogText is not null)
            confirmDialogText.Content = "Remove " + name + " from your friends?";
        if (confirmDialogButton is not null)
        {
            confirmDialogButton.OnClick.RemoveAllListeners();
            confirmDialogButton.OnClick.AddListener(() =>
            {
                confirmDialog?.Hide();
                removeFriendRequest(id, entry);
            });
        }
        confirmDialog?.Show();
    }

    public void removeFriendRequest(string id, Node entry)
    {
        Log.LogInformation("REMOVE CLICK");
        playFabManager?.Backend.RemoveFriend(new() { FriendPlayFabId = id }, _ =>
        {
            Log.LogInformation("Removed friend successfully");
            removed.Add(id);
            if (!entry.IsDestroyed)
                entry.SetActive(false);
        }, error => Log.LogWarning("Error removing friend: {Code}", error.Error));
    }

    /// <summary>Shows the entries whose name holds the filter text, in any letter case; an empty filter shows every named entry.</summary>
    public void FilterFriends()
    {
        var filter = (filterInputField?.Text ?? "").ToLowerInvariant();
        foreach (var entry in friendsObjects)
        {
            if (entry.IsDestroyed || entry.GetComponent<PlayFabFriendScript>() is { } friend && removed.Contains(friend.playfabID))
                continue;
            var name = NameOf(entry);
            if (name.Length > 0)
                entry.SetActive(true);
            if (!name.ToLowerInvariant().Contains(filter, StringComparison.Ordinal))
                entry.SetActive(false);
        }
    }

    /// <summary>Empties the filter, removes the entries and closes the screen.</summary>
    public void hideFriends()
    {
        filterInputField?.SetTextWithoutNotify("");
        ClearEntries();
        confirmDialog?.Hide();
        friendsMenu?.Hide();
    }

    /// <summary>Downloads a picture into an entry's image; a failure keeps the picture it had.</summary>
    public void loadImage(string url, Image image) => playFabManager?.fbManager?.Pictures.LoadInto(url, image);

    private void ClearEntries()
    {
        foreach (var entry in friendsObjects)
            entry.Destroy();
        friendsObjects = [];
        removed.Clear();
    }

    private static string NameOf(Node entry) => entry.Find("FriendName")?.GetComponent<Text>()?.Content ?? "";

    private static void SetName(Node entry, string name)
    {
        if (entry.Find("FriendName")?.GetComponent<Text>() is { } text)
            text.Content = name;
    }

    private static void Rebind(Node entry, string child, Action onClick)
    {
        if (entry.Find(child)?.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }
}
