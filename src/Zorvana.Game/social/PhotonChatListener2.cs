using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Social;

/// <summary>The online match's friend request dialog: another player added this one and asks to be added back.</summary>
public sealed class PhotonChatListener2 : Script
{
    public const string ShowAnimation = "AddFriendAnimation";

    public Animator? animator;
    public Text? text;
    public Node? rejectButton;
    public Node? acceptButton;
    public string senderID = "";
    public string type = "";

    /// <summary>The window that says the friend was added; the match screen sets it.</summary>
    public Node? addedFriendWindow;

    public GameManager? gameManager;
    public IMatchBackend? backend;

    private GameManager Game => gameManager ?? GameManager.Instance;

    private ILogger Log => Context.Logging.CreateLogger<PhotonChatListener2>();

    protected override void Awake()
    {
        Game.invitationDialog = Node;
        animator ??= Node.GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (Game.invitationDialog == Node)
            Game.invitationDialog = null;
    }

    /// <summary>Shows the request of the player with that id and name; the room name is not used.</summary>
    public void showInvitationDialog(string requesterId, string requesterName, string room)
    {
        senderID = requesterId;
        rejectButton?.SetActive(true);
        acceptButton?.SetActive(true);
        type = PhotonChatListener.InvitedType;
        if (text is not null)
            text.Content = requesterName + " want to add you to Friends";
        Node.SetAsLastSibling();
        animator?.Play(ShowAnimation);
    }

    /// <summary>Adds the requester as a friend and closes the dialog.</summary>
    public void accept()
    {
        backend?.AddFriend(senderID, () =>
        {
            addedFriendWindow?.SetActive(true);
            Log.LogInformation("Added friend successfully");
        }, error => Log.LogWarning("Error adding friend: {Code}", error));
        animator?.Play(PhotonChatListener.HideAnimation);
    }

    /// <summary>The reject button: closes the dialog.</summary>
    public void hideDialog() => animator?.Play(PhotonChatListener.HideAnimation);
}
