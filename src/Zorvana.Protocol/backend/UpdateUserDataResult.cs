/*
 * Returns the record's version after an update, the counterpart of GetUserDataResult.DataVersion.
 */
namespace Zorvana.Protocol.Backend;

public sealed record UpdateUserDataResult
{
    public long DataVersion { get; init; }
}
