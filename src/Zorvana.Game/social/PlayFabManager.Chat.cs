using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Game.Platform.Chat;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;

namespace Zorvana.Game.Account;

/// <summary>
/// The coordinator's chat side: the chat connection that carries presence and private-room
/// invitations, pumped once per frame, and the friends list it builds for the friends screen.
/// </summary>
public sealed partial class PlayFabManager : IChatListener
{
    public const string InvitationsChannel = "invitationsChannel";
    public const int OnlineStatus = 2;

    /// <summary>The chat client, made at the first chat connection of this coordinator.</summary>
    public ChatClient? chatClient;

    private bool chatConnectedOnce;

    private ILogger ChatLog => Context.Logging.CreateLogger("PlayFabManager");

    private FacebookFriendsMenu? FriendsScreen => Game.facebookFriendsMenu is FacebookFriendsMenu { Node.IsDestroyed: false } menu ? menu : null;

    /// <summary>Connects the chat service with the player's id; runs after the realtime token and again after every chat disconnection.</summary>
    public void connectToChat()
    {
        if (ServerAddress is not { } address || PlayFabId.Length == 0)
            return;
        if (chatClient is null)
        {
            chatClient = new ChatClient(this, TimeProvider.System, Context.Logging.CreateLogger<ChatClient>());
            Game.chatClient = chatClient;
        }
        // The first connection uses the token the sign-in just got; a reconnection asks for a fresh one.
        var first = chatConnectedOnce ? null : authToken;
        chatConnectedOnce = true;
        chatClient.Connect(new ChatSettings(address, GameVersion), PlayFabId, RealtimeTokens(first));
    }

    protected override void Update() => chatClient?.Service();

    void IChatListener.OnConnected()
    {
        ChatLog.LogInformation("Photon Chat connected!!!");
        chatClient?.Subscribe([InvitationsChannel]);
    }

    void IChatListener.OnSubscribed(IReadOnlyList<string> channels)
    {
        ChatLog.LogInformation("Subscribed to CHAT - set online status!");
        chatClient?.SetOnlineStatus(OnlineStatus);
    }

    void IChatListener.OnDisconnected()
    {
        ChatLog.LogInformation("Chat disconnected - Reconnect");
        connectToChat();
    }

    void IChatListener.OnStatusUpdate(string userId, int status, bool gotMessage, string? message)
    {
        ChatLog.LogInformation("Status change for: {User} to: {Status}", userId, status);
        FriendsScreen?.updateFriendStatus(status, userId);
    }

    void IChatListener.OnPrivateMessage(string sender, string message, string channelName)
    {
        if (sender == PlayFabId || !message.Contains(Invitation.Marker, StringComparison.Ordinal))
            return;
        // During an online match the registered dialog is the friend request dialog, which takes no invitations.
        if (Game.invitationDialog is not { IsDestroyed: false } node || node.GetComponent<PhotonChatListener>() is not { } dialog)
            return;
        if (Invitation.Read(message) is not { } invitation)
        {
            ChatLog.LogWarning("Ignored a malformed invitation from {Sender}", sender);
            return;
        }
        dialog.showInvitationDialog(0, invitation.Name, invitation.Stake.ToString(CultureInfo.InvariantCulture), invitation.Room, 0);
    }

    /// <summary>Sends a private-room invitation; <paramref name="message"/> is the stake and the room name separated by ";".</summary>
    public void challengeFriend(string id, string message)
    {
        chatClient?.SendPrivateMessage(id, Invitation.Marker + ";" + Game.nameMy + ";" + message);
        ChatLog.LogInformation("Send invitation to: {Id}", id);
    }

    /// <summary>Builds the friends screen from the backend's friends list, registers the friends for status reports and opens the screen.</summary>
    public void GetPlayfabFriends()
    {
        Backend.GetFriendsList(new() { IncludeFacebookFriends = true }, result =>
        {
            if (Node.IsDestroyed || FriendsScreen is not { } screen)
                return;
            ChatLog.LogInformation("Friends list Playfab: {Count}", result.Friends.Count);
            if (Game.friendsIDForStatus.Count > 0)
                chatClient?.RemoveFriends(Game.friendsIDForStatus);
            var ids = new List<string>();
            var names = new List<string>();
            for (var i = 0; i < result.Friends.Count; i++)
            {
                var id = result.Friends[i].FriendPlayFabId;
                ids.Add(id);
                names.Add("");
                var index = i;
                // The record is read by the friend's id, not by a display name the friend could have chosen.
                Backend.GetUserData(new() { PlayFabId = id }, answer =>
                {
                    // The coordinator may have gone (a switch of user, the game closing) while the read was under way.
                    if (Node.IsDestroyed || !answer.Data.TryGetValue(MyPlayerData.PlayerName, out var name))
                        return;
                    ChatLog.LogInformation("Added {Name}", name.Value);
                    FriendsScreen?.updateName(index, name.Value, id);
                }, error =>
                {
                    if (!Node.IsDestroyed)
                        ChatLog.LogWarning("Data updated error {Message}", error.ErrorMessage);
                });
            }
            Game.friendsIDForStatus = ids;
            if (ids.Count > 0)
                chatClient?.AddFriends(ids);
            screen.addPlayFabFriends(ids, names, []);
            if (Context.Preferences.GetString(PreferenceKeys.LoggedType) == PreferenceKeys.LoggedTypeFacebook)
                fbManager?.getFacebookInvitableFriends();
            else
                screen.showFriends();
        }, error => ChatLog.LogWarning("Playfab Error: {Message}", error.ErrorMessage));
    }
}
