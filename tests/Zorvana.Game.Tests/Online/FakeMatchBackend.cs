/*
 * Stands in for the account service in online tests and keeps what was sent, so that tests can
 * check it. Its callbacks run before the call returns, so no waiting is needed, and onError is
 * never used.
 */
using Zorvana.Game.Account;
using Zorvana.Game.Online;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Tests.Online;

/// <summary>Answers other players' records at once, adds friends, and records what the own record sends.</summary>
public sealed class FakeMatchBackend : IMatchBackend, IRecordUpdates
{
    public List<IReadOnlyDictionary<string, string>> Updates { get; } = [];

    public List<string> FriendsAdded { get; } = [];

    /// <summary>
    /// Wraps plain values as a player record. A key given twice throws in ToDictionary; with null
    /// updates the record has nowhere to send its changes.
    /// </summary>
    public static MyPlayerData Record(IRecordUpdates? updates, params (string Key, string Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => new UserDataRecord { Value = v.Value }), updates);

    public void Send(IReadOnlyDictionary<string, string> changes) => Updates.Add(changes);

    /// <summary>
    /// The id is ignored and each player gets the same figures; the information window test relies
    /// on the 12 games.
    /// </summary>
    public void GetPlayerData(string playFabId, Action<MyPlayerData> onData, Action<string> onError) =>
        onData(Record(null, (MyPlayerData.GamesPlayedKey, "12"), (MyPlayerData.CoinsKey, "3400"), (MyPlayerData.TwoPlayerWinsKey, "3"),
            (MyPlayerData.FourPlayerWinsKey, "1"), (MyPlayerData.TotalEarningsKey, "9000")));

    public void AddFriend(string playFabId, Action onAdded, Action<string> onError)
    {
        FriendsAdded.Add(playFabId);
        onAdded();
    }
}
