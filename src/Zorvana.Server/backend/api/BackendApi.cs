using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;

namespace Zorvana.Server.Backend.Api;

/// <summary>POST /Client/&lt;Operation&gt; for every backend operation.</summary>
public static class BackendApi
{
    public static WebApplication MapBackendApi(this WebApplication app)
    {
        var json = BackendJsonContext.Default;
        var client = app.MapGroup("/Client");

        client.MapOperation(BackendOperations.LoginWithCustomID, json.LoginWithCustomIDRequest, json.LoginResult, false,
            (request, call) => call.Service<AccountService>().LoginWithCustomIdAsync(request, call));
        client.MapOperation(BackendOperations.LoginWithEmailAddress, json.LoginWithEmailAddressRequest, json.LoginResult, false,
            (request, call) => call.Service<AccountService>().LoginWithEmailAsync(request, call));
        client.MapOperation(BackendOperations.RegisterPlayFabUser, json.RegisterPlayFabUserRequest, json.LoginResult, false,
            (request, call) => call.Service<AccountService>().RegisterAsync(request, call));
        client.MapOperation(BackendOperations.UpdateUserTitleDisplayName, json.UpdateUserTitleDisplayNameRequest,
            json.UpdateUserTitleDisplayNameResult, true,
            (request, call) => call.Service<ProfileService>().UpdateDisplayNameAsync(request, call));
        client.MapOperation(BackendOperations.GetPhotonAuthenticationToken, json.GetPhotonAuthenticationTokenRequest,
            json.GetPhotonAuthenticationTokenResult, true, RealtimeTokenOperation.IssueAsync);

        client.MapPost("{operation}", (HttpContext http, string operation) => BackendReplyWriter.WriteErrorAsync(http,
            new BackendException(BackendErrorCode.UnknownOperation, $"There is no backend operation named '{operation}'.")));
        return app;
    }
}
