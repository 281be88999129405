using System.Globalization;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Online;

/// <summary>
/// The results window of the online match: the seats in finishing order with the two prizes, then
/// the seats still playing, unranked when there are several; the local player's row is highlighted.
/// </summary>
public sealed class GameFinishWindowController : Script
{
    public Node? Window;
    /// <summary>The rows, hidden until a seat is shown in them.</summary>
    public Node[] AvatarsMain = [];
    public Image[] AvatarsImage = [];
    public Text[] Names = [];
    public Node[] Backgrounds = [];
    public Node[] PrizeMainObjects = [];
    public Text[] prizeText = [];
    public Node[] placeIndicators = [];

    /// <summary>The local player's name on the realtime service.</summary>
    public string localUserId = "";

    public void showWindow(List<PlayerObject> playersFinished, List<PlayerObject> otherPlayers, int firstPlacePrize, int secondPlacePrize)
    {
        if (secondPlacePrize == 0 && PrizeMainObjects.Length > 1)
        {
            PrizeMainObjects[1].SetActive(false);
        }
        if (prizeText.Length > 1)
        {
            prizeText[0].Content = firstPlacePrize.ToString(CultureInfo.InvariantCulture);
            prizeText[1].Content = secondPlacePrize.ToString(CultureInfo.InvariantCulture);
        }
        Window?.SetActive(true);
        var row = 0;
        foreach (var player in playersFinished.Take(AvatarsMain.Length))
        {
            ShowRow(row++, player);
        }
        foreach (var player in otherPlayers)
        {
            if (row >= AvatarsMain.Length)
            {
                break;
            }
            if (row == 1 && PrizeMainObjects.Length > 1)
            {
                PrizeMainObjects[1].SetActive(false);
            }
            if (otherPlayers.Count > 1)
            {
                placeIndicators[row].SetActive(false);
            }
            ShowRow(row++, player);
        }
    }

    private void ShowRow(int row, PlayerObject player)
    {
        AvatarsMain[row].SetActive(true);
        if (player.avatar is not null)
        {
            AvatarsImage[row].Sprite = player.avatar;
        }
        Names[row].Content = player.name;
        Backgrounds[row].SetActive(player.id == localUserId);
    }
}
