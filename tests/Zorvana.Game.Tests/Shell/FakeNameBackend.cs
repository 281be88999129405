/*
 * Holds the callbacks of both kinds of name request in one queue, so a test decides when and how
 * each is answered. Requests are recorded when made, and Succeed and Fail answer the oldest one
 * whatever its kind.
 */
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Shell;

/// <summary>The backend's name requests as the test decides: each request waits until the test answers it.</summary>
public sealed class FakeNameBackend : IPlayerNameBackend
{
    private readonly Queue<(Action Success, Action<string> Failure)> pending = [];

    public string PlayFabId => "PF-1234";

    public List<string> DisplayNames { get; } = [];

    public List<IReadOnlyDictionary<string, string>> DataUpdates { get; } = [];

    public void UpdateUserTitleDisplayName(string displayName, Action onSuccess, Action<string> onFailure)
    {
        DisplayNames.Add(displayName);
        pending.Enqueue((onSuccess, onFailure));
    }

    public void UpdatePublicUserData(IReadOnlyDictionary<string, string> entries, Action onSuccess, Action<string> onFailure)
    {
        DataUpdates.Add(entries);
        pending.Enqueue((onSuccess, onFailure));
    }

    /// <summary>
    /// The request leaves the queue before its callback runs, so a follow-up request made inside
    /// the callback waits for its own answer. With nothing pending, Dequeue throws.
    /// </summary>
    public void Succeed() => pending.Dequeue().Success();

    public void Fail(string error) => pending.Dequeue().Failure(error);
}
