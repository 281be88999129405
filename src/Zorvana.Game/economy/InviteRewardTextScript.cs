using System.Globalization;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>Writes the coins an invited friend earns the player into its label.</summary>
public sealed class InviteRewardTextScript : Script
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } label)
            label.Content = "Earn " + StaticStrings.rewardCoinsForFriendInvite.ToString(CultureInfo.InvariantCulture) + " coins";
    }
}
