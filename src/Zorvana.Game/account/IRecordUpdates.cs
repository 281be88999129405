namespace Zorvana.Game.Account;

/// <summary>Where the player's own record changes go: the backend, through the queue that keeps failed updates.</summary>
public interface IRecordUpdates
{
    /// <summary>Sends a partial update of the signed-in player's record, readable by other players.</summary>
    void Send(IReadOnlyDictionary<string, string> changes);
}
