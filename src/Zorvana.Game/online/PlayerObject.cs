using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Online;

/// <summary>One seat of the online match: who plays it and the scene pieces of its screen position.</summary>
public sealed class PlayerObject
{
    public const string BotMarker = "_BOT";

    public PlayerObject(string name, string id, Sprite? avatar)
    {
        this.name = name;
        this.id = id;
        this.avatar = avatar;
        isBot = id.Contains(BotMarker, StringComparison.Ordinal);
    }

    public GameDiceController? dice;
    public LudoPawnController[] pawns = [];
    public Node? homeLockObjects;
    public bool canEnterHome;
    public string name;
    public Sprite? avatar;
    public string id;
    public UpdatePlayerTimer? timer;
    public bool isActive = true;
    public PlayerAvatarController? AvatarObject;
    public Node? ChatBubble;
    public Text? ChatBubbleText;
    public Image? ChatbubbleImage;
    public Animator? ChatBubbleAnimator;

    /// <summary>The player's statistics for the information window; null until they arrive.</summary>
    public MyPlayerData? data;
    public bool isBot;
    public int finishedPawns;
}
