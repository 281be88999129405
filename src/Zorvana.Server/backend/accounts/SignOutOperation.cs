using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Api;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Ends the caller's session: its ticket is refused from then on (a switch of user, a sign-out).</summary>
public static class SignOutOperation
{
    public static async Task<EmptyResult> EndAsync(SignOutRequest request, BackendCall call)
    {
        await call.Service<SessionTickets>().EndAsync(call.Http.Request.Headers[BackendOperations.SessionHeader].ToString(), call.Cancellation);
        return new EmptyResult();
    }
}
