using Zorvana.Engine;

namespace Zorvana.Game.Online;

/// <summary>One square of the online board: the tokens standing on it in arrival order, and whether it is safe.</summary>
public sealed class LudoPathObjectController : Script
{
    public List<LudoPawnController> pawns = [];
    public bool isProtectedPlace;

    public void AddPawn(LudoPawnController pawn)
    {
        if (!pawns.Contains(pawn))
        {
            pawns.Add(pawn);
        }
    }

    /// <summary>Removes the token if it stands here; otherwise the list stays as it is.</summary>
    public void RemovePawn(LudoPawnController pawn) => pawns.Remove(pawn);
}
