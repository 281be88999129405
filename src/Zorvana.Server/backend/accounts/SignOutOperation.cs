using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Ends the caller's session: its ticket is refused from then on (a switch of user, a sign-out).</summary>
public static class SignOutOperation
{
    public static async Task<EmptyResult> EndAsync(SignOutRequest request, BackendCall call)
    {
        var ticket = call.Http.Request.Headers[BackendOperations.SessionHeader].ToString();
        await call.Service<IStorageWriter>().WriteAsync((store, token) => SessionTickets.EndAsync(store, ticket, token), call.Cancellation);
        return new EmptyResult();
    }
}
