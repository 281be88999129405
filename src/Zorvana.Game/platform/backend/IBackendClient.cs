using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Platform.Backend;

/// <summary>
/// The game's edge to the backend. Every call answers exactly once, on the main thread, through its
/// success or its failure callback. A login keeps the session ticket (in memory only) for later calls.
/// </summary>
public interface IBackendClient
{
    /// <summary>The signed-in player's id; null before the first successful login.</summary>
    string? PlayFabId { get; }

    bool IsSignedIn { get; }

    void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure);
    void LoginWithEmailAddress(LoginWithEmailAddressRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure);
    void RegisterPlayFabUser(RegisterPlayFabUserRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure);
    void SendAccountRecoveryEmail(SendAccountRecoveryEmailRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure);
    void LoginWithFacebook(LoginWithFacebookRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure);
    void LinkFacebookAccount(LinkFacebookAccountRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure);
    void UpdateUserTitleDisplayName(UpdateUserTitleDisplayNameRequest request, Action<UpdateUserTitleDisplayNameResult> onSuccess, Action<BackendError> onFailure);
    void GetUserData(GetUserDataRequest request, Action<GetUserDataResult> onSuccess, Action<BackendError> onFailure);
    void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult> onSuccess, Action<BackendError> onFailure);
    void GetFriendsList(GetFriendsListRequest request, Action<GetFriendsListResult> onSuccess, Action<BackendError> onFailure);
    void AddFriend(AddFriendRequest request, Action<AddFriendResult> onSuccess, Action<BackendError> onFailure);
    void RemoveFriend(RemoveFriendRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure);
    void GetPhotonAuthenticationToken(GetPhotonAuthenticationTokenRequest request, Action<GetPhotonAuthenticationTokenResult> onSuccess,
        Action<BackendError> onFailure);

    /// <summary>Ends the session on the server and forgets it at once (switch of user); the server's answer is not awaited.</summary>
    void SignOut();
}
