namespace Zorvana.Game.Opponent;

/// <summary>
/// What the move chooser reads of a token on the board. The match's token implements it with
/// the members it already has; positions count along the owning seat's path (0 yard, 1 to 51
/// ring, 52 to 56 home lane, 57 home).
/// </summary>
public interface IBoardToken
{
    int GetCurrentPos();

    /// <summary>The shared ring square 1 to 52, or -1 in the yard, the home lane or home.</summary>
    int GetGlobalPos();

    /// <summary>Whether <paramref name="pos"/> is a safe square; a negative pos means the token's own.</summary>
    bool IsOnStopPoint(int pos);

    /// <summary>Position above 51: in the home lane or home.</summary>
    bool IsInHomeLane();
}
