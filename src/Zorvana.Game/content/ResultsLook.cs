using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Content;

/// <summary>The results card's look: a golden heading for a win or the table's result, a quiet one for a loss.</summary>
public sealed class ResultsLook : Script
{
    public Text? heading;
    public Color winColour = Color.FromHex("#F5B700");
    public Color loseColour = Color.Gray;

    // The results screen fills its texts as it shows; this card is enabled just after it.
    protected override void OnEnable()
    {
        if (heading is not null)
        {
            heading.Color = heading.Content == "LOSE" ? loseColour : winColour;
        }
    }
}
