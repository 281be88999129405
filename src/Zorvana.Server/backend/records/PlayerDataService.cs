/*
 * Stores a player's record as one row per key, with a version number on the player row that goes
 * up by one with each update. Reading resolves the target player, fetches the version, then the
 * entries the caller may see. Updating validates the whole request before touching storage, then
 * ApplyAsync raises the version, upserts the keys and checks the total inside one write. Key names
 * are compared ordinally, so "Level" and "level" are different keys.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Records;

/// <summary>
/// The player's key-value record: the owner reads and writes every key, other players read the
/// public ones. Updates are partial; keys are added or overwritten, never deleted.
/// </summary>
public sealed class PlayerDataService(BackendDbContext db, IStorageWriter writer, IOptions<RecordLimits> limits, TimeProvider time)
{
    public async Task<GetUserDataResult> GetAsync(GetUserDataRequest request, BackendCall call)
    {
        var target = request.PlayFabId is null ? call.Caller : PlayerIds.Require(request.PlayFabId, "PlayFabId");
        // The cast to a nullable long separates a missing player (null) from a player whose
        // version is 0; without it both would read as 0.
        var version = await db.Players.Where(p => p.Id == target).Select(p => (long?)p.DataVersion).FirstOrDefaultAsync(call.Cancellation)
            ?? throw new BackendException(BackendErrorCode.AccountNotFound, "No player has this PlayFabId.");
        var ownRecord = target == call.Caller;
        // Another player's private keys are filtered out without an error, even when asked for by
        // name; they are simply absent from the result.
        var entries = db.PlayerData.AsNoTracking().Where(e => e.PlayerId == target && (ownRecord || e.IsPublic));
        // A null list and an empty one both mean no filter, so every visible key is returned.
        if (request.Keys is { Count: > 0 } keys)
        {
            var wanted = keys.ToArray();
            entries = entries.Where(e => wanted.Contains(e.Key));
        }
        var data = await entries.ToDictionaryAsync(e => e.Key, e => new UserDataRecord
        {
            Value = e.Value,
            LastUpdated = DateTimeOffset.FromUnixTimeMilliseconds(e.UpdatedAt),
            Permission = e.IsPublic ? UserDataPermission.Public : UserDataPermission.Private,
        }, StringComparer.Ordinal, call.Cancellation);
        return new GetUserDataResult { PlayFabId = target, Data = data, DataVersion = version };
    }

    public async Task<UpdateUserDataResult> UpdateAsync(UpdateUserDataRequest request, BackendCall call)
    {
        // A missing id means the caller's own record. The id's form is not checked here, so a
        // malformed one is refused as NotAuthorized, not as an invalid field.
        if (request.PlayFabId is not null && !string.Equals(request.PlayFabId.Trim(), call.Caller, StringComparison.OrdinalIgnoreCase))
            throw new BackendException(BackendErrorCode.NotAuthorized, "A player can change only their own record.");
        var changes = Validate(request.Data);
        // One permission covers all keys of the update. Overwriting a public key without asking
        // for Public makes it private.
        var isPublic = request.Permission == UserDataPermission.Public;

        return await ApplyAsync(call.Caller, changes, isPublic, call.Cancellation);
    }

    /// <summary>
    /// The lambda's db hides the service's own field of that name, so these statements run on the
    /// writer's context and belong to its write.
    /// </summary>
    private Task<UpdateUserDataResult> ApplyAsync(string playerId, IReadOnlyDictionary<string, string> changes, bool isPublic,
        CancellationToken cancellation) => writer.WriteAsync(async (db, token) =>
    {
        // Raising the version first takes the write lock on the account's row on PostgreSQL, so parallel
        // updates of one record run one after the other and the key count below cannot be outrun.
        // (SQLite's single writer runs them one after the other anyway.)
        var version = (await db.Database.SqlQuery<long>(
                $"UPDATE players SET \"DataVersion\" = \"DataVersion\" + 1 WHERE \"Id\" = {playerId} RETURNING \"DataVersion\" AS \"Value\"")
            .ToListAsync(token)).Single();
        // Argument order must match the placeholders of UpsertSql: player, permission, time, then
        // key and value in turn. Keys and values travel as parameters and never become part of the
        // SQL text.
        await db.Database.ExecuteSqlRawAsync(UpsertSql(changes.Count),
            [playerId, isPublic, time.GetUtcNow().ToUnixTimeMilliseconds(), .. changes.SelectMany(change => new object[] { change.Key, change.Value })],
            token);
        // Counted after the upsert, because only then is it known which keys were new: a record of
        // 9 keys with 2 overwritten and 1 added counts 10. Refusing at this point relies on the
        // writer undoing the whole write when the delegate throws.
        var stored = (await db.Database.SqlQuery<long>($"SELECT COUNT(*) AS \"Value\" FROM player_data WHERE \"PlayerId\" = {playerId}")
            .ToListAsync(token)).Single();
        if (stored > limits.Value.MaxKeysPerPlayer)
            throw new BackendException(BackendErrorCode.TooManyKeysForPlayer,
                $"A record holds at most {limits.Value.MaxKeysPerPlayer} keys; this update would make it {stored}.");
        return new UpdateUserDataResult { DataVersion = version };
    }, cancellation);

    /// <summary>One insert-or-overwrite of every changed key: {0} player, {1} permission, {2} time, then key and value pairs.</summary>
    private static string UpsertSql(int keys)
    {
        // Numbering of the pairs starts after the three shared values: row 0 becomes ({0}, {3},
        // {4}, {1}, {2}) and row 1 uses {5} and {6}.
        var rows = Enumerable.Range(0, keys).Select(i => $"({{0}}, {{{3 + 2 * i}}}, {{{4 + 2 * i}}}, {{1}}, {{2}})");
        // Needs at least one row, as an empty VALUES list is not valid SQL, and distinct keys, as
        // PostgreSQL refuses to update one row twice in a statement. Validate ensures both.
        return $"""
            INSERT INTO player_data ("PlayerId", "Key", "Value", "IsPublic", "UpdatedAt") VALUES {string.Join(", ", rows)}
            ON CONFLICT ("PlayerId", "Key") DO UPDATE
            SET "Value" = excluded."Value", "IsPublic" = excluded."IsPublic", "UpdatedAt" = excluded."UpdatedAt"
            """;
    }

    /// <summary>
    /// Stops at the first problem and returns a copy with non-null values, so a bad entry rejects
    /// the whole update before any write.
    /// </summary>
    private Dictionary<string, string> Validate(IReadOnlyDictionary<string, string?>? data)
    {
        var bounds = limits.Value;
        if (data is null || data.Count == 0) throw BackendException.InvalidField("Data", "Data must name at least one key.");
        if (data.Count > bounds.MaxKeysPerUpdate)
            throw new BackendException(BackendErrorCode.TooManyKeysInUpdate,
                $"An update changes at most {bounds.MaxKeysPerUpdate} keys; this one has {data.Count}.");
        var changes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in data)
        {
            if (string.IsNullOrWhiteSpace(key) || key.Any(char.IsControl))
                throw BackendException.InvalidField("Data", "Keys must be non-empty printable text.");
            if (key.Length > bounds.MaxKeyLength)
                throw new BackendException(BackendErrorCode.DataKeyTooLong,
                    $"Keys are at most {bounds.MaxKeyLength} characters long.", Detail(key, "key too long"));
            // Must precede the length check, which would fail on null. An empty text is accepted
            // as a value.
            if (value is null)
                throw BackendException.InvalidField("Data", $"The value of '{key}' is null; records keep their keys, so send a text.");
            if (value.Length > bounds.MaxValueLength)
                throw new BackendException(BackendErrorCode.DataValueTooLong,
                    $"Values are at most {bounds.MaxValueLength} characters long.", Detail(key, "value too long"));
            changes[key] = value;
        }
        return changes;
    }

    /// <summary>
    /// Keys over 64 characters are cut to their first 64, so an oversized key is not echoed back in
    /// full.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<string>> Detail(string key, string problem) =>
        new() { [key.Length > 64 ? key[..64] : key] = [problem] };
}
