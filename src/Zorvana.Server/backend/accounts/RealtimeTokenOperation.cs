/*
 * Checks the application id of the request, then has RealtimeTokenService issue a token for the
 * caller and that id; nothing here awaits, so the result is wrapped in a finished task.
 */
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Security;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Hands the signed-in caller a short-lived token bound to their player id for the hubs.</summary>
public static class RealtimeTokenOperation
{
    private const int MaxApplicationIdLength = 100;

    public static Task<GetPhotonAuthenticationTokenResult> IssueAsync(GetPhotonAuthenticationTokenRequest request, BackendCall call)
    {
        var appId = request.PhotonApplicationId?.Trim();
        // The trim turns a blank id into an empty one, refused here; 100 characters pass, 101 do
        // not.
        if (string.IsNullOrEmpty(appId) || appId.Length > MaxApplicationIdLength)
            throw BackendException.InvalidField("PhotonApplicationId", "PhotonApplicationId is required.");
        var token = call.Service<RealtimeTokenService>().Issue(call.Caller, appId);
        return Task.FromResult(new GetPhotonAuthenticationTokenResult { PhotonCustomAuthenticationToken = token });
    }
}
