using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Every login names the title it belongs to; a client of another title is turned away.</summary>
public sealed class TitleGuard(IOptions<BackendOptions> options)
{
    public void Require(string? titleId)
    {
        if (!string.Equals(titleId?.Trim(), options.Value.TitleId, StringComparison.OrdinalIgnoreCase))
            throw new BackendException(BackendErrorCode.InvalidTitleId, "TitleId does not name this server's title.");
    }
}
