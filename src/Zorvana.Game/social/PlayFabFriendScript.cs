using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Social;

/// <summary>A backend friend's entry on the friends screen: whose it is and its online indicator.</summary>
public sealed class PlayFabFriendScript : Script
{
    public string playfabID = "";
    public Image? statusIndicator;
    public Text? statusIndicatorText;
}
