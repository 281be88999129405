using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Online;

/// <summary>A seat's panel: name, picture, crown for the winner, place badge and the look of a seat that left.</summary>
public sealed class PlayerAvatarController : Script
{
    public Text? Name;
    public Image? Avatar;
    public UpdatePlayerTimer? Timer;
    public Node? leftRoomObject;
    public Node? MainObject;
    public Node? Crown;
    public Image? Position;
    public Text? PositionText;
    public Sprite[] PositionSprites = [];
    public AudioSource? PlayerLeftRoomAudio;

    /// <summary>The seat still plays.</summary>
    public bool Active = true;
    public bool finished;

    public void Show(string name, Sprite? picture)
    {
        if (Name is not null)
        {
            Name.Content = name;
        }
        if (Avatar is not null && picture is not null)
        {
            Avatar.Sprite = picture;
        }
    }

    /// <summary>Shows place badge n (1 for the winner).</summary>
    public void ShowPlace(int place)
    {
        if (Position is null)
        {
            return;
        }
        Position.Node.SetActive(true);
        if (place >= 1 && place <= PositionSprites.Length)
        {
            Position.Sprite = PositionSprites[place - 1];
        }
        if (PositionText is not null)
        {
            PositionText.Content = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The seat has left the room: dimmed, smaller and marked, unless it had already finished.</summary>
    public void ShowLeft()
    {
        if (finished)
        {
            return;
        }
        PlayerLeftRoomAudio?.Play();
        Active = false;
        if (Name is not null)
        {
            Name.Content = "";
        }
        Transform.LocalScale = new System.Numerics.Vector2(0.8f);
        leftRoomObject?.SetActive(true);
    }
}
