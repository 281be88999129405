namespace Zorvana.Game.Shell;

/// <summary>
/// The game's fixed texts, amounts, prices, stakes, chat phrases and preference key names, plus the
/// deployment's service identifiers. The identifiers come from the settings file, which start-up
/// reads once (<see cref="UseDeployment"/>) before any screen runs; until then they hold the
/// placeholder defaults.
/// </summary>
public static class StaticStrings
{
    private static DeploymentSettings deployment = new();

    /// <summary>The deployment settings in force; start-up sets them once from the settings file.</summary>
    public static DeploymentSettings Deployment => deployment;

    public static void UseDeployment(DeploymentSettings settings) => deployment = settings;

    public static string AndroidPackageName => deployment.AndroidPackageName;
    public static string ITunesAppID => deployment.ITunesAppID;
    public static string PlayFabTitleID => deployment.PlayFabTitleID;
    public static string PhotonAppID => deployment.PhotonAppID;
    public static string PhotonChatID => deployment.PhotonChatID;
    public static string adMobAndroidID => deployment.adMobAndroidID;
    public static string adMobiOSID => deployment.adMobiOSID;

    /// <summary>The store page of the game: the store page prefix followed by the package identifier.</summary>
    public static string? StorePageUrl => Link(deployment.StorePageUrlPrefix);

    /// <summary>The store's rating link: the rating link prefix followed by the package identifier.</summary>
    public static string? RatingUrl => Link(deployment.RatingLinkPrefix);

    // A link exists only where the deployment names a web address for it.
    private static string? Link(string prefix) =>
        Uri.TryCreate(prefix, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp)
            ? prefix + deployment.AndroidPackageName
            : null;

    public const string notificationTitle = "Zorvana";
    public const string notificationMessage = "Get your FREE fortune spin!";
    public const float WaitTimeUntilStartWithBots = 15f;

    public const string facebookShareLinkTitle = "I'm playing Zorvana!. Available on Android and iOS.";
    public const string SharePrivateLinkMessage = "Join me in Zorvana. My PRIVATE ROOM CODE is:";
    public const string SharePrivateLinkMessage2 = "Download Zorvana from:";
    public const string ShareScreenShotText = "I finished game in Zorvana. It's my score :-) Join me and download Zorvana:";

    public const int initCoinsCountGuest = 5000;
    public const int initCoinsCountFacebook = 20000;
    public const int CoinsForLinkToFacebook = 15000;
    public const int rewardForVideoAd = 250;
    public const string facebookInviteMessage = "Come play this great game!";
    public const int rewardCoinsForFriendInvite = 250;
    public const int rewardCoinsForShareViaFacebook = 50;
    public static readonly bool hideCoinsTabInShop = false;

    public const string runOutOfTime = "ran out of time";
    public const string waitingForOpponent = "Waiting for your opponent";
    public const string youAreBreaking = "You start, good luck";
    public const string opponentIsBreaking = "is starting";
    public const string IWantPlayAgain = "I want to play again!";
    public const string cantPlayRightNow = "Can't play right now";
    public const string offlineModePlayer1Name = "Player 1";
    public const string offlineModePlayer2Name = "Player 2";

    public const float photonDisconnectTimeout = 0.2f;
    public const float photonDisconnectTimeoutLong = 300f;

    /// <summary>The coin stakes a table can have, ascending; <see cref="bidValuesStrings"/> labels them index for index.</summary>
    public static readonly IReadOnlyList<int> bidValues = [500, 2000, 10000, 50000, 250000, 1000000, 2000000, 5000000];
    public static readonly IReadOnlyList<string> bidValuesStrings = ["500", "2000", "10k", "50k", "250k", "1M", "2M", "5M"];

    public static readonly bool isFourPlayerModeEnabled = true;

    public const string SoundsKey = "EnableSounds";
    public const string VibrationsKey = "EnableVibrations";
    public const string NotificationsKey = "EnableNotifications";
    public const string FriendsRequestesKey = "EnableFriendsRequestes";
    public const string PrivateRoomKey = "EnablePrivateRoomRequestes";
    public const string PrefsPlayerRemovedAds = "UserRemovedAds";

    /// <summary>The free quick-chat phrases.</summary>
    public static readonly IReadOnlyList<string> chatMessages =
    [
        "Please don't kill", "Play Fast", "I will eat you", "You are good", "Well played", "Today is your day",
        "Hehehe", "Unlucky", "Thanks", "Yeah", "Remove Blockade", "Good Game", "Oops", "Today is my day",
        "All the best", "Hi", "Hello", "Nice move",
    ];

    /// <summary>Price in coins of chat pack i.</summary>
    public static readonly IReadOnlyList<int> chatPrices = [1000, 5000, 10000, 50000, 100000, 250000];

    /// <summary>Price in coins of emoji pack i.</summary>
    public static readonly IReadOnlyList<int> emojisPrices = [1000, 5000, 10000, 50000, 100000];

    /// <summary>Names of the chat packs, index for index with <see cref="chatPrices"/> and <see cref="chatMessagesExtended"/>.</summary>
    public static readonly IReadOnlyList<string> chatNames = ["Motivate", "Emoticons", "Cheers", "Gags", "Laughing", "Talking"];

    /// <summary>The six phrases of each chat pack.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> chatMessagesExtended =
    [
        ["Never give up", "You can do it", "I know you have it in you!", "You play like a pro!", "You can win now!", "You're great!"],
        [":)", ":(", ":o", ";D", ":P", ":|"],
        ["Keep it going", "Go opponents!", "Fabulastic", "You're awesome", "Best shot ever", "That was amazing"],
        ["OMG", "LOL", "ROFL", "O'RLY?!", "CYA", "YOLO"],
        ["Hahaha!!!", "Ho ho ho!!!", "Mwhahahaa", "Jejeje", "Booooo!", "Muuuuuuuhhh!"],
        ["Yes", "No", "I don't know", "Maybe", "Definitely", "Of course"],
    ];
}
