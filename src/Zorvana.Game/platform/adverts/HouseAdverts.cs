using Zorvana.Engine;
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Platform.Adverts;

/// <summary>
/// Zorvana's own adverts, drawn by the game over every screen: full-screen cards about the game.
/// A rewarded one counts down <see cref="RewardedSeconds"/> and only then shows its close button and
/// reports the reward, once; closed early (the back key) it reports nothing. A full-screen one can
/// be closed after <see cref="InterstitialCloseSeconds"/>. A card is "loaded" by picking the next one.
/// </summary>
public sealed class HouseAdverts : Script, IAdvertAdapter
{
    public const float RewardedSeconds = 5f;
    public const float InterstitialCloseSeconds = 2f;

    /// <summary>The overlay and its parts, set by the screen that builds it.</summary>
    public Node? Overlay;
    public List<Node> Cards = [];
    public Text? CountDownText;
    public Button? CloseButton;

    private int nextCard;
    private Action? pendingReward;
    private float remaining;

    public bool IsRewardedVideoReady { get; private set; }

    public bool IsInterstitialReady { get; private set; }

    public bool IsShowing => Overlay?.ActiveSelf == true;

    public void LoadRewardedVideo(string unitId) => IsRewardedVideoReady = true;

    public void LoadInterstitial(string unitId) => IsInterstitialReady = true;

    public void ShowRewardedVideo(Action onReward)
    {
        IsRewardedVideoReady = false;
        pendingReward = onReward;
        Open(RewardedSeconds);
    }

    public void ShowInterstitial()
    {
        IsInterstitialReady = false;
        pendingReward = null;
        Open(InterstitialCloseSeconds);
    }

    /// <summary>Closes the advert; a rewarded one closed before its end earns nothing.</summary>
    public void Close()
    {
        pendingReward = null;
        Overlay?.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShowing)
            return;
        if (Context.Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        if (remaining <= 0)
            return;
        remaining -= DeltaTime;
        if (remaining > 0)
        {
            SetCountDown();
            return;
        }
        CloseButton?.Node.SetActive(true);
        if (CountDownText is not null)
            CountDownText.Content = pendingReward is null ? "" : "Reward earned!";
        var reward = pendingReward;
        pendingReward = null;
        reward?.Invoke();
    }

    private void Open(float seconds)
    {
        if (Overlay is null)
            return;
        for (var i = 0; i < Cards.Count; i++)
            Cards[i].SetActive(i == nextCard % Cards.Count);
        nextCard++;
        remaining = seconds;
        CloseButton?.Node.SetActive(false);
        SetCountDown();
        Overlay.SetActive(true);
        Overlay.SetAsLastSibling();
    }

    private void SetCountDown()
    {
        if (CountDownText is null)
            return;
        var seconds = (int)MathF.Ceiling(remaining);
        CountDownText.Content = pendingReward is not null
            ? "Reward in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "Close in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
