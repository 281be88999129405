/*
 * Signs a player in through the social provider's browser page, opens the friends screen and
 * checks its list, then invites one friend three times with different answers. A BrowserRobot
 * answers each page that the game asks its launcher to open, and the game reads the outcome when
 * it runs on. Log lines tell when an answer has arrived, and the coin balance tells whether it was
 * rewarded.
 */
using Zorvana.EndToEnd.Tests.Account;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;

namespace Zorvana.EndToEnd.Tests.Social;

/// <summary>A socially signed-in player's friends screen: the provider's invitable friends, and app requests that earn coins unless cancelled.</summary>
[Collection(AccountCollection.Name)]
public sealed class SocialFriendsTests : ServerTest
{
    [Fact]
    public void Social_friends_are_listed_with_short_names_and_each_sent_invitation_earns_the_reward()
    {
        using var game = new AccountGame(Server);
        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/FacebookLogin"));
        game.RunUntil(() => game.Host.Launcher.Opened.Count > 0, "the browser");
        var signIn = new BrowserRobot { Press = "allow" };
        signIn.Fill["name"] = "Ada Park";
        signIn.OpenUrl(game.Host.Launcher.Opened[^1]);
        game.RunUntilMenu();
        game.Host.RunFrames(2);

        game.Host.Tap(game.Find("MenuCanvasRoot/MenuPanel/OnlineRow/Friends"));
        var screen = (FacebookFriendsMenu)game.Game.facebookFriendsMenu!;
        // The player's own name is not among the eight, as the check on the names confirms.
        game.RunUntil(() => screen.friendsObjects.Count == 8, "the invitable friends");
        Assert.True(game.Log.Contains("Friends Count: 8"));
        var names = screen.friendsObjects.Select(e => e.Find("FriendName")!.GetComponent<Text>()!.Content).ToList();
        Assert.DoesNotContain("Ada Park", names);
        Assert.Contains("Bruno Costa", names);
        // A long name is cut to its first 12 characters plus three dots, while "Bruno Costa" with
        // 11 characters stays whole.
        Assert.Contains("Isabella Moo...", names);
        Assert.All(screen.friendsObjects, entry => Assert.True(entry.ActiveSelf));

        var coins = game.Game.myPlayerData.GetCoins();
        var bruno = screen.friendsObjects[names.IndexOf("Bruno Costa")];
        // The last number is the total of rewards so far, not the reward of that round: 0 after
        // the cancelled request, then 1, then 2.
        foreach (var (answer, cancelled, reward) in new[] { ("cancel", true, 0), ("send", false, 1), ("send", false, 2) })
        {
            // Taken before the tap, so that only a newly opened page ends the wait and not one
            // from an earlier round.
            var opened = game.Host.Launcher.Opened.Count;
            game.Host.Tap(bruno.Find("InviteFriendButton")!);
            game.RunUntil(() => game.Host.Launcher.Opened.Count > opened, "the invitation page");
            new BrowserRobot { Press = answer }.OpenUrl(game.Host.Launcher.Opened[^1]);
            // Earlier rounds have left lines with the same start, so the wait needs the count to
            // grow before the last line is read.
            var results = game.Log.Lines.Count(l => l.StartsWith("RESULT: Cancelled - ", StringComparison.Ordinal));
            game.RunUntil(() => game.Log.Lines.Count(l => l.StartsWith("RESULT: Cancelled - ", StringComparison.Ordinal)) > results, "the app request's answer");
            Assert.Equal("RESULT: Cancelled - " + cancelled, game.Log.Lines.Last(l => l.StartsWith("RESULT: Cancelled - ", StringComparison.Ordinal)));
            // Compared with the balance from before the loop: the third round expects that balance
            // plus twice the reward.
            Assert.Equal(coins + (reward * StaticStrings.rewardCoinsForFriendInvite), game.Game.myPlayerData.GetCoins());
        }
    }
}
