using Zorvana.Game.Offline;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Tests.Opponent;

/// <summary>A token of seat <paramref name="SeatIndex"/> standing at <paramref name="Position"/> of that seat's path.</summary>
internal sealed record TestToken(int SeatIndex, int Position) : IBoardToken
{
    public int GetCurrentPos() => Position;

    public int GetGlobalPos() => BoardRules.GetGlobalPos(Position, 13 * SeatIndex);

    public bool IsOnStopPoint(int pos) => BoardRules.IsSafe(pos < 0 ? Position : pos);

    public bool IsInHomeLane() => Position > BoardRules.LAST_RING_POS;

    // Records compare by value; the classifier and the learning must tell two tokens apart by reference.
    public bool Equals(TestToken? other) => ReferenceEquals(this, other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
