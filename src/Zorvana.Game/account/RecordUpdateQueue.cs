using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Platform.Backend;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Account;

/// <summary>
/// Sends the player's record changes one request at a time. Changes made while a request is under
/// way wait and travel together, a later value of a key replacing an earlier one, so the server
/// always ends with the latest value of every key. An update the server could not take (no
/// connection, a server fault, too many requests) is kept and sent again with a growing pause
/// until the server takes it; an update the server refuses as wrong is logged and dropped, since
/// sending it again cannot succeed.
/// </summary>
public sealed class RecordUpdateQueue : Script, IRecordUpdates
{
    public const float FirstRetryDelay = 1f;
    public const float MaxRetryDelay = 30f;

    private readonly Dictionary<string, string> pending = [];
    private Dictionary<string, string>? inFlight;
    private float retryDelay = FirstRetryDelay;

    /// <summary>The backend the updates go to: the coordinator's session.</summary>
    public Func<IBackendClient>? Backend;

    /// <summary>Keys waiting to be sent or under way.</summary>
    public int PendingKeys => pending.Count + (inFlight?.Count ?? 0);

    private ILogger Logger => Context.Logging.CreateLogger<RecordUpdateQueue>();

    public void Send(IReadOnlyDictionary<string, string> changes)
    {
        foreach (var (key, value) in changes)
            pending[key] = value;
        if (inFlight is null && !IsInvoking(nameof(SendPending)))
            SendPending();
    }

    protected override void OnDestroy()
    {
        if (PendingKeys > 0)
            Logger.LogWarning("Record updates not sent before sign-out: {Keys}", string.Join(", ", AllPendingKeys()));
    }

    private void SendPending()
    {
        if (pending.Count == 0 || inFlight is not null || Backend is null)
            return;
        var batch = new Dictionary<string, string>(pending);
        pending.Clear();
        inFlight = batch;
        Backend().UpdateUserData(new UpdateUserDataRequest
        {
            Data = batch.ToDictionary(entry => entry.Key, entry => (string?)entry.Value),
            Permission = UserDataPermission.Public,
        }, _ => Taken(), Failed);
    }

    private void Taken()
    {
        if (Node.IsDestroyed)
            return;
        inFlight = null;
        retryDelay = FirstRetryDelay;
        Logger.LogDebug("Data updated");
        SendPending();
    }

    private void Failed(BackendError error)
    {
        if (Node.IsDestroyed || inFlight is not { } batch)
            return;
        inFlight = null;
        Logger.LogWarning("Data updated error {Message}", error.ErrorMessage);
        if (!CanSucceedLater(error))
        {
            Logger.LogWarning("Record update refused and dropped: {Keys}", string.Join(", ", batch.Keys));
            SendPending();
            return;
        }
        // Values changed since this batch left are newer than the batch's own.
        foreach (var (key, value) in batch)
            pending.TryAdd(key, value);
        Logger.LogInformation("Record updates pending: {Keys}; next try in {Delay} s", string.Join(", ", pending.Keys), retryDelay);
        Invoke(SendPending, retryDelay);
        retryDelay = Math.Min(retryDelay * 2, MaxRetryDelay);
    }

    private IEnumerable<string> AllPendingKeys() => (inFlight?.Keys ?? Enumerable.Empty<string>()).Union(pending.Keys);

    private static bool CanSucceedLater(BackendError error) =>
        error.HttpCode == 0 || error.HttpCode >= 500 || error.Is(BackendErrorCode.TooManyRequests);
}
