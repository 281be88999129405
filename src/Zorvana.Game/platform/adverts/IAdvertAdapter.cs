namespace Zorvana.Game.Platform.Adverts;

/// <summary>The advert network: rewarded videos with their reward callback, and full-screen adverts, each loaded before it is shown.</summary>
public interface IAdvertAdapter
{
    bool IsRewardedVideoReady { get; }

    bool IsInterstitialReady { get; }

    void LoadRewardedVideo(string unitId);

    void LoadInterstitial(string unitId);

    /// <summary>Shows the loaded rewarded video; <paramref name="onReward"/> runs when it was watched to the end.</summary>
    void ShowRewardedVideo(Action onReward);

    void ShowInterstitial();
}
