using System.Text.Json.Serialization;

namespace Zorvana.Protocol.Backend;

/// <summary>Source-generated JSON for the backend contract; property names are written as declared.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(LoginWithCustomIDRequest))]
[JsonSerializable(typeof(LoginWithEmailAddressRequest))]
[JsonSerializable(typeof(RegisterPlayFabUserRequest))]
[JsonSerializable(typeof(SendAccountRecoveryEmailRequest))]
[JsonSerializable(typeof(LoginWithFacebookRequest))]
[JsonSerializable(typeof(LinkFacebookAccountRequest))]
[JsonSerializable(typeof(UpdateUserTitleDisplayNameRequest))]
[JsonSerializable(typeof(GetUserDataRequest))]
[JsonSerializable(typeof(UpdateUserDataRequest))]
[JsonSerializable(typeof(GetFriendsListRequest))]
[JsonSerializable(typeof(AddFriendRequest))]
[JsonSerializable(typeof(RemoveFriendRequest))]
[JsonSerializable(typeof(GetPhotonAuthenticationTokenRequest))]
[JsonSerializable(typeof(SignOutRequest))]
[JsonSerializable(typeof(LoginResult))]
[JsonSerializable(typeof(EmptyResult))]
[JsonSerializable(typeof(UpdateUserTitleDisplayNameResult))]
[JsonSerializable(typeof(GetUserDataResult))]
[JsonSerializable(typeof(UpdateUserDataResult))]
[JsonSerializable(typeof(GetFriendsListResult))]
[JsonSerializable(typeof(AddFriendResult))]
[JsonSerializable(typeof(GetPhotonAuthenticationTokenResult))]
[JsonSerializable(typeof(BackendErrorReply))]
public sealed partial class BackendJsonContext : JsonSerializerContext;
