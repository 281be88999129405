/*
 * Holds the path prefix, the session header name and the operation names that make up the
 * addresses of backend calls. A call's path is PathPrefix followed by one operation name, so
 * GetUserData is served at "/Client/GetUserData".
 */
namespace Zorvana.Protocol.Backend;

/// <summary>Operation names: each is served at POST /Client/&lt;name&gt;.</summary>
public static class BackendOperations
{
    /// <summary>
    /// Ends with a slash, so an operation name is appended directly.
    /// </summary>
    public const string PathPrefix = "/Client/";
    public const string SessionHeader = "X-Authorization";

    /// <summary>
    /// Each constant takes its text from its own identifier through nameof, so renaming one also
    /// changes the path it stands for, and both ends of the contract must change together.
    /// </summary>
    public const string LoginWithCustomID = nameof(LoginWithCustomID);
    public const string LoginWithEmailAddress = nameof(LoginWithEmailAddress);
    public const string RegisterPlayFabUser = nameof(RegisterPlayFabUser);
    public const string SendAccountRecoveryEmail = nameof(SendAccountRecoveryEmail);
    public const string LoginWithFacebook = nameof(LoginWithFacebook);
    public const string LinkFacebookAccount = nameof(LinkFacebookAccount);
    public const string UpdateUserTitleDisplayName = nameof(UpdateUserTitleDisplayName);
    public const string GetUserData = nameof(GetUserData);
    public const string UpdateUserData = nameof(UpdateUserData);
    public const string GetFriendsList = nameof(GetFriendsList);
    public const string AddFriend = nameof(AddFriend);
    public const string RemoveFriend = nameof(RemoveFriend);
    public const string GetPhotonAuthenticationToken = nameof(GetPhotonAuthenticationToken);
    public const string GetStoreCatalog = nameof(GetStoreCatalog);
    public const string StartPurchase = nameof(StartPurchase);
    public const string GetPurchases = nameof(GetPurchases);
    public const string FinishPurchase = nameof(FinishPurchase);
}
