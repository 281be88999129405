/*
 * Exercises AdMobManager with two kinds of network: a fake that reports rewards twice, and the
 * game's own HouseAdvertScreen driven by the headless clock. Install puts a manager into the
 * fixture's scene, the test asks it to show an advert, and the effect is read from the player's
 * coins or from the screen's state. AdMobManager keeps its live instance in a static field, so
 * tests share that state and must reset it.
 */
using Zorvana.Engine;
using Zorvana.Engine.Input;
using Zorvana.Game.Content.Economy;
using Zorvana.Game.Economy;
using Zorvana.Game.Platform.Adverts;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Economy;

public sealed class AdvertTests
{
    /// <summary>A network that reports each rewarded video's reward twice, as some networks do.</summary>
    private sealed class DoubleReportingAdverts : IAdvertAdapter
    {
        public bool IsRewardedVideoReady { get; private set; }

        public bool IsInterstitialReady => false;

        public int Loads { get; private set; }

        public void LoadRewardedVideo(string unitId)
        {
            Loads++;
            IsRewardedVideoReady = true;
        }

        public void LoadInterstitial(string unitId)
        {
        }

        /// <summary>
        /// Calls the reward back twice before returning, so the manager has to recognise the second
        /// report while the show call is still running.
        /// </summary>
        public void ShowRewardedVideo(Action onReward)
        {
            onReward();
            onReward();
        }

        public void ShowInterstitial()
        {
        }
    }

    /// <summary>
    /// Adverts and services are assigned before the node joins the scene, so they are in place when
    /// the first frames run the component. The two frames let it finish starting before a test uses
    /// it.
    /// </summary>
    private static AdMobManager Install(EconomyFixture fixture, IAdvertAdapter adverts)
    {
        // One advert component per process: the hosts of earlier tests are other worlds.
        AdMobManager.AdMobInstance = null;
        var node = new Node("AdMobManager");
        var manager = node.AddComponent<AdMobManager>();
        manager.Adverts = adverts;
        manager.Services = fixture.Services;
        fixture.Host.Context.Scenes.ActiveScene.AddRoot(node);
        fixture.Host.RunFrames(2);
        return manager;
    }

    [Fact]
    public void A_reward_reported_twice_pays_once_and_switched_off_adverts_load_nothing()
    {
        var fixture = new EconomyFixture(1000);
        var adverts = new DoubleReportingAdverts();
        var manager = Install(fixture, adverts);
        manager.showRewardVideo();
        Assert.Equal(1000 + StaticStrings.rewardForVideoAd, fixture.Record.GetCoins());
        // A second manager in the same scene must remove its own node within a frame and leave the
        // first one registered.
        var second = new Node("AdMobManager").AddComponent<AdMobManager>();
        fixture.Host.Context.Scenes.ActiveScene.AddRoot(second.Node);
        fixture.Host.RunFrames(1);
        Assert.True(second.Node.IsDestroyed);
        Assert.Same(manager, AdMobManager.AdMobInstance);
        manager.Node.Destroy();
        fixture.Host.RunFrames(1);

        var off = new EconomyFixture(1000);
        // With this preference set to 1 the manager never asks the network to load, so the show
        // request has nothing to play and the coins stay at 1000.
        off.Host.Context.Preferences.SetInt(StaticStrings.PrefsPlayerRemovedAds, 1);
        var none = new DoubleReportingAdverts();
        Install(off, none).showRewardVideo();
        Assert.Equal(0, none.Loads);
        Assert.Equal(1000, off.Record.GetCoins());
    }

    [Theory]
    [InlineData(false, 250)]
    [InlineData(true, 0)]
    public void A_house_video_pays_only_when_watched_to_the_end(bool closedEarly, int reward)
    {
        var fixture = new EconomyFixture(0);
        var house = HouseAdvertScreen.Build(fixture.Host.Context.Scenes.ActiveScene);
        var manager = Install(fixture, house);
        manager.showRewardVideo();
        // Stops one second before the end, when the count-down reads 1 and there is no close
        // button yet. Escape can still end the video here, which forfeits the reward.
        fixture.Host.RunFor(HouseAdverts.RewardedSeconds - 1);
        Assert.True(house.IsShowing);
        Assert.False(house.CloseButton!.Node.ActiveSelf);
        Assert.Equal("Reward in 1", house.CountDownText!.Content);
        if (closedEarly)
        {
            fixture.Host.PressKey(Key.Escape);
            Assert.False(house.IsShowing);
        }
        fixture.Host.RunFor(2);
        Assert.Equal(reward, fixture.Record.GetCoins());
        // A video watched to the end stays on screen with its close button shown; it does not
        // close by itself.
        Assert.Equal(!closedEarly, house.CloseButton.Node.ActiveSelf && house.IsShowing);
    }

    [Fact]
    public void A_full_screen_advert_can_be_closed_after_two_seconds()
    {
        var fixture = new EconomyFixture(0);
        var house = HouseAdvertScreen.Build(fixture.Host.Context.Scenes.ActiveScene);
        var manager = Install(fixture, house);
        manager.showInterstitial();
        // Checks 0.2 seconds before the limit and then 0.2 seconds after it, so a small shift in
        // frame timing cannot decide the result.
        fixture.Host.RunFor(HouseAdverts.InterstitialCloseSeconds - 0.2f);
        Assert.False(house.CloseButton!.Node.ActiveSelf);
        fixture.Host.RunFor(0.4f);
        fixture.Host.Tap(house.CloseButton.Node);
        Assert.False(house.IsShowing);
        // Closing leaves the screen ready to show another full-screen advert.
        Assert.True(house.IsInterstitialReady);
    }
}
