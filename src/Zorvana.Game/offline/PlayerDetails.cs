using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Offline;

/// <summary>One player of the match: id, name, picture and the colour given when seated.</summary>
public sealed class PlayerDetails
{
    public int userId;
    public string userName = "";
    public Sprite? profileImage;
    public BoardColors boardColor;
}
