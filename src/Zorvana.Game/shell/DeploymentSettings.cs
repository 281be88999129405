namespace Zorvana.Game.Shell;

/// <summary>
/// The values that differ from one deployment of the game to the next: the identifiers of the
/// outside services and the addresses of the store. The identifiers default to placeholders in the
/// right format, so an unconfigured copy of the game runs; the store addresses default to none, and
/// the links that need them are left out.
/// </summary>
public sealed record DeploymentSettings
{
    /// <summary>The app's store package identifier, a reverse-domain name.</summary>
    public string AndroidPackageName { get; init; } = "game.zorvana";

    /// <summary>The store application number for the other phone platform (11 digits).</summary>
    public string ITunesAppID { get; init; } = "10000000000";

    /// <summary>The backend title identifier (5 hexadecimal characters).</summary>
    public string PlayFabTitleID { get; init; } = "0A1B2";

    /// <summary>The realtime service's application identifier.</summary>
    public string PhotonAppID { get; init; } = "00000000-0000-0000-0000-000000000000";

    /// <summary>The chat service's application identifier.</summary>
    public string PhotonChatID { get; init; } = "00000000-0000-0000-0000-000000000000";

    /// <summary>Advertising unit identifier (publisher, slash, unit number).</summary>
    public string adMobAndroidID { get; init; } = "ca-app-pub-0000000000000000/000000000";

    /// <summary>Advertising unit identifier of the other phone platform.</summary>
    public string adMobiOSID { get; init; } = "ca-app-pub-0000000000000000/000000000";

    /// <summary>The store page address without the package identifier (appended); empty: no store page.</summary>
    public string StorePageUrlPrefix { get; init; } = "";

    /// <summary>The store's rating link without the package identifier (appended); empty: no rating link.</summary>
    public string RatingLinkPrefix { get; init; } = "";
}
