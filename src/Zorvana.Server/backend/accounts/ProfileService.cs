/*
 * Replaces the caller's display name with one UPDATE sent through the storage writer, without
 * loading the player row first.
 */
using Microsoft.EntityFrameworkCore;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>The caller's title display name.</summary>
public sealed class ProfileService(IStorageWriter writer)
{
    public async Task<UpdateUserTitleDisplayNameResult> UpdateDisplayNameAsync(UpdateUserTitleDisplayNameRequest request, BackendCall call)
    {
        // Validation comes before the write, and its return value, not the request text, is what
        // gets stored and returned.
        var name = DisplayNames.RequireValid(request.DisplayName);
        await writer.WriteAsync((store, token) => store.Players.Where(p => p.Id == call.Caller)
            .ExecuteUpdateAsync(set => set.SetProperty(p => p.DisplayName, name), token), call.Cancellation);
        return new UpdateUserTitleDisplayNameResult { DisplayName = name };
    }
}
