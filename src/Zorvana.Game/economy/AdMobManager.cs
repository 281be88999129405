using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Adverts;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>
/// The advert component, one for the whole process: loads a rewarded video and a full-screen advert,
/// shows them when asked, and pays a rewarded video's coins once per showing, however often the
/// network reports the reward. Nothing is loaded or shown while adverts are switched off
/// ("UserRemovedAds" non-zero).
/// </summary>
public sealed class AdMobManager : Script
{
    public static AdMobManager? AdMobInstance;

    /// <summary>
    /// The advert component of this engine, or none. A process runs one engine, but tests run several
    /// side by side on their own threads: one engine's match must never draw into another's screen.
    /// </summary>
    public static AdMobManager? Of(EngineContext context) =>
        AdMobInstance is { Node: { IsDestroyed: false, Scene: { } scene } } instance && ReferenceEquals(scene.Context, context) ? instance : null;

    public string bannerAdId = "house-banner";
    public string interstitialAdId = "house-interstitial";
    public string rewardVideoAdId = "house-rewarded";

    /// <summary>A reward is still due for the rewarded video being shown.</summary>
    public bool isFirstTime;

    public IAdvertAdapter? Adverts;
    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private ILogger Logger => Context.Logging.CreateLogger<AdMobManager>();

    /// <summary>Whether adverts are switched on in the settings.</summary>
    public bool AdvertsOn => Context.Preferences.GetInt(StaticStrings.PrefsPlayerRemovedAds) == 0;

    protected override void Awake()
    {
        if (AdMobInstance is { Node.IsDestroyed: false } && AdMobInstance != this)
        {
            Node.Destroy();
            return;
        }
        AdMobInstance = this;
        Context.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void Start()
    {
        if (AdMobInstance == this)
            LoadAdverts();
    }

    /// <summary>Requests a rewarded video and a full-screen advert, unless adverts are switched off.</summary>
    public void LoadAdverts()
    {
        if (!AdvertsOn)
            return;
        Adverts?.LoadRewardedVideo(rewardVideoAdId);
        Adverts?.LoadInterstitial(interstitialAdId);
    }

    protected override void OnDestroy()
    {
        if (AdMobInstance == this)
            AdMobInstance = null;
    }

    /// <summary>Shows a rewarded video; only with the player's record loaded, since its reward goes there.</summary>
    public void showRewardVideo()
    {
        if (Adverts is null || !AdvertsOn || !Game.myPlayerData.IsLoaded)
            return;
        if (!Adverts.IsRewardedVideoReady)
        {
            Adverts.LoadRewardedVideo(rewardVideoAdId);
            return;
        }
        isFirstTime = true;
        Adverts.ShowRewardedVideo(HandleReward);
        Adverts.LoadRewardedVideo(rewardVideoAdId);
    }

    public void showInterstitial()
    {
        if (Adverts is null || !AdvertsOn)
            return;
        if (!Adverts.IsInterstitialReady)
            Adverts.LoadInterstitial(interstitialAdId);
        Adverts.ShowInterstitial();
        Adverts.LoadInterstitial(interstitialAdId);
    }

    /// <summary>The reward of a rewarded video: its coins once per showing.</summary>
    public void HandleReward()
    {
        if (!isFirstTime)
            return;
        isFirstTime = false;
        var record = Game.myPlayerData;
        record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.CoinsKey] = MyPlayerData.Number(record.GetCoins() + StaticStrings.rewardForVideoAd) });
        Logger.LogInformation("Rewarded video: {Coins} coins", StaticStrings.rewardForVideoAd);
    }
}
