using System.Globalization;

namespace Zorvana.Game.Social;

/// <summary>
/// A private-room invitation as it travels in a chat private message:
/// "INVITE_TO_PLAY_PRIVATE;" name ";" stake ";" room.
/// </summary>
public sealed record Invitation(string Name, int Stake, string Room)
{
    public const string Marker = "INVITE_TO_PLAY_PRIVATE";

    /// <summary>
    /// Reads an invitation, or null when it is malformed: fewer than four fields, a stake that is not
    /// a whole number of coins, or no room to join. The stake and the room are the last two fields,
    /// so a name that holds ";" stays whole.
    /// </summary>
    public static Invitation? Read(string message)
    {
        var fields = message.Split(';');
        if (fields.Length < 4
            || !int.TryParse(fields[^2], NumberStyles.None, CultureInfo.InvariantCulture, out var stake)
            || fields[^1].Length == 0)
            return null;
        return new Invitation(string.Join(";", fields[1..^2]), stake, fields[^1]);
    }
}
