/*
 * Builds the backend's route table: each MapOperation call ties an operation name to the JSON
 * types of its request and result, a flag for whether a session is needed, and a handler. When a
 * request arrives, BackendOperationMapper checks the ticket, reads the body and writes the reply,
 * while the handler given here only passes the request and call to a service. A fallback route
 * answers unknown names. Run it once per application, since a second run would register the same
 * routes again.
 */
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Backend.Friends;
using Zorvana.Server.Backend.Records;
using Zorvana.Server.Backend.Recovery;
using Zorvana.Server.Backend.Social;

namespace Zorvana.Server.Backend.Api;

/// <summary>POST /Client/&lt;Operation&gt; for every backend operation, and the password reset page.</summary>
public static class BackendApi
{
    public static WebApplication MapBackendApi(this WebApplication app)
    {
        // Supplies the serialization metadata for requests and results, so the types of a new
        // operation must be known to this context before it can be mapped.
        var json = BackendJsonContext.Default;
        var client = app.MapGroup("/Client");

        // The false means no ticket is checked and call.Caller would throw, as the caller has yet
        // to sign in. The service is resolved inside the lambda, once per call, so that it comes
        // from that request's scope rather than being shared between requests.
        client.MapOperation(BackendOperations.LoginWithCustomID, json.LoginWithCustomIDRequest, json.LoginResult, false,
            (request, call) => call.Service<AccountService>().LoginWithCustomIdAsync(request, call));
        client.MapOperation(BackendOperations.LoginWithEmailAddress, json.LoginWithEmailAddressRequest, json.LoginResult, false,
            (request, call) => call.Service<AccountService>().LoginWithEmailAsync(request, call));
        client.MapOperation(BackendOperations.RegisterPlayFabUser, json.RegisterPlayFabUserRequest, json.LoginResult, false,
            (request, call) => call.Service<AccountService>().RegisterAsync(request, call));
        client.MapOperation(BackendOperations.SendAccountRecoveryEmail, json.SendAccountRecoveryEmailRequest, json.EmptyResult, false,
            (request, call) => call.Service<AccountRecoveryService>().SendAsync(request, call));
        client.MapOperation(BackendOperations.LoginWithFacebook, json.LoginWithFacebookRequest, json.LoginResult, false,
            (request, call) => call.Service<SocialAccountService>().LoginAsync(request, call));
        // From here on the operations pass true: the ticket is checked before the handler runs, so
        // handlers may rely on call.Caller.
        client.MapOperation(BackendOperations.LinkFacebookAccount, json.LinkFacebookAccountRequest, json.EmptyResult, true,
            (request, call) => call.Service<SocialAccountService>().LinkAsync(request, call));
        client.MapOperation(BackendOperations.GetUserData, json.GetUserDataRequest, json.GetUserDataResult, true,
            (request, call) => call.Service<PlayerDataService>().GetAsync(request, call));
        client.MapOperation(BackendOperations.UpdateUserData, json.UpdateUserDataRequest, json.UpdateUserDataResult, true,
            (request, call) => call.Service<PlayerDataService>().UpdateAsync(request, call));
        client.MapOperation(BackendOperations.GetFriendsList, json.GetFriendsListRequest, json.GetFriendsListResult, true,
            (request, call) => call.Service<FriendService>().ListAsync(request, call));
        client.MapOperation(BackendOperations.AddFriend, json.AddFriendRequest, json.AddFriendResult, true,
            (request, call) => call.Service<FriendService>().AddAsync(request, call));
        client.MapOperation(BackendOperations.RemoveFriend, json.RemoveFriendRequest, json.EmptyResult, true,
            (request, call) => call.Service<FriendService>().RemoveAsync(request, call));
        client.MapOperation(BackendOperations.UpdateUserTitleDisplayName, json.UpdateUserTitleDisplayNameRequest,
            json.UpdateUserTitleDisplayNameResult, true,
            (request, call) => call.Service<ProfileService>().UpdateDisplayNameAsync(request, call));
        client.MapOperation(BackendOperations.GetPhotonAuthenticationToken, json.GetPhotonAuthenticationTokenRequest,
            json.GetPhotonAuthenticationTokenResult, true, RealtimeTokenOperation.IssueAsync);

        // Literal routes win over a parameter in routing, so this one receives only names not
        // mapped above. It matches a single segment and answers without a ticket check or a body
        // read.
        client.MapPost("{operation}", (HttpContext http, string operation) => BackendReplyWriter.WriteErrorAsync(http,
            new BackendException(BackendErrorCode.UnknownOperation, $"There is no backend operation named '{operation}'.")));
        app.MapAccountRecoveryPages();
        app.MapDevelopmentSocialProvider();
        return app;
    }
}
