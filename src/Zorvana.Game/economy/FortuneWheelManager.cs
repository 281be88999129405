using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Notifications;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>
/// The fortune wheel window: a free spin once per waiting period and paid spins for coins. The draw
/// is weighted by the sectors' weights; the wheel turns five full turns plus the drawn sector's
/// angle in <see cref="TurnSeconds"/> with a smooth start and stop, then the sector's reward runs.
/// </summary>
public sealed class FortuneWheelManager : Script
{
    public const string LAST_FREE_TURN_TIME_NAME = "LastFreeTurnTimeTicks";
    public const int FreeTurnNotificationId = 1;
    public const float TurnSeconds = 4f;
    public const float FullTurns = 1800f;
    public const float DeltaCoinsSeconds = 1f;
    public const float CountingSeconds = 0.5f;
    public const string ReadyText = "Ready!";

    public List<FortuneWheelSector> Sectors = [];
    public int TurnCost = 300;
    public int TimerMaxHours;
    public int TimerMaxMinutes;
    public int TimerMaxSeconds = 10;
    public bool IsPaidTurnEnabled = true;
    public bool IsFreeTurnEnabled = true;

    public Node? Circle;
    public Node? FreeTurnIndicator;
    public Node? TimeToFreeTurnIndicator;
    public Node? NextTurnTimerWrapper;
    public Text? NextFreeTurnTimerText;
    public Text? timeToFreeText;
    public Button? PaidTurnButton;
    public Button? FreeTurnButton;
    public Text? DeltaCoinsText;
    public Text? CurrentCoinsText;

    public ShellServices? Services;

    private bool _isStarted;
    private float _startAngle;
    private float _finalAngle;
    private float _currentLerpRotationTime;
    private FortuneWheelSector? _finalSector;
    private int _currentCoinsAmount = 1000;
    private int _previousCoinsAmount;
    private DateTime _nextFreeTurnTime;
    private int _timerRemainingHours;
    private int _timerRemainingMinutes;
    private int _timerRemainingSeconds;
    private bool _isFreeTurnAvailable;

    /// <summary>The wheel's own coin counter; the screen sets it to the player's coins when the window opens.</summary>
    public int CurrentCoinsAmount => _currentCoinsAmount;

    public bool IsTurning => _isStarted;

    public bool IsFreeTurnAvailable => _isFreeTurnAvailable;

    public DateTime NextFreeTurnTime => _nextFreeTurnTime;

    public FortuneWheelSector? FinalSector => _finalSector;

    public float FinalAngle => _finalAngle;

    public float StartAngle => _startAngle;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private MyPlayerData Record => Game.myPlayerData;

    private ILogger Logger => Context.Logging.CreateLogger<FortuneWheelManager>();

    private TimeSpan WaitingPeriod => new(TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds);

    protected override void Awake()
    {
        var preferences = Context.Preferences;
        preferences.SetString(LAST_FREE_TURN_TIME_NAME, Record.GetLastFortuneTime());
        _previousCoinsAmount = _currentCoinsAmount;
        SetText(CurrentCoinsText, CoinText.Label(_currentCoinsAmount));
        foreach (var sector in Sectors)
            SetText(sector.ValueTextObject, sector.RewardValue);
        if (IsFreeTurnEnabled)
        {
            SetNextFreeTime();
            if (!preferences.HasKey(LAST_FREE_TURN_TIME_NAME))
                preferences.SetString(LAST_FREE_TURN_TIME_NAME, NowTicks());
            preferences.Save();
        }
        else
        {
            NextTurnTimerWrapper?.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (TimeToFreeTurnIndicator?.GetComponentInChildren<Text>(true) is { } label)
            timeToFreeText = label;
    }

    protected override void OnEnable() => DeltaCoinsText?.Node.SetActive(false);

    protected override void Update()
    {
        UpdateButtons();
        if (IsFreeTurnEnabled && !_isFreeTurnAvailable)
            UpdateFreeTurnTimer();
        if (_isStarted)
            Turn();
    }

    /// <summary>The spin button: a free spin when one is ready, else a paid one when the player has the coins.</summary>
    public void TurnWheelButtonClick()
    {
        if (_isStarted)
            return;
        if (_isFreeTurnAvailable)
        {
            TurnWheelForFree();
        }
        else if (IsPaidTurnEnabled && Record.GetCoins() >= TurnCost)
        {
            Record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.CoinsKey] = Number(Record.GetCoins() - TurnCost) });
            TurnWheelForCoins();
        }
    }

    /// <summary>Sets the wheel's own counter (the window opens on the player's coins); ignored while the wheel turns.</summary>
    public void SetCoins(int coins)
    {
        if (_isStarted)
            return;
        _currentCoinsAmount = coins;
        _previousCoinsAmount = coins;
        SetText(CurrentCoinsText, CoinText.Label(coins));
    }

    public void TurnWheelForFree() => TurnWheel(true);

    public void TurnWheelForCoins() => TurnWheel(false);

    /// <summary>Bound to the sectors' reward actions: adds the amount to the wheel's counter and to the player's coins.</summary>
    public void RewardCoins(int awardCoins)
    {
        _currentCoinsAmount += awardCoins;
        ShowDelta("+" + Number(awardCoins));
        StartCoroutine(UpdateCoinsAmount());
        Record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.CoinsKey] = Number(Record.GetCoins() + awardCoins) });
    }

    /// <summary>Forgets the last free spin's time on this machine.</summary>
    public void ResetTimer() => Context.Preferences.DeleteKey(LAST_FREE_TURN_TIME_NAME);

    public void EnableFreeTurnButton() => SetUsable(FreeTurnButton, true);

    public void DisableFreeTurnButton() => SetUsable(FreeTurnButton, false);

    public void EnablePaidTurnButton() => SetUsable(PaidTurnButton, true);

    public void DisablePaidTurnButton() => SetUsable(PaidTurnButton, false);

    public void ShowFreeTurnButton()
    {
        FreeTurnButton?.Node.SetActive(true);
        PaidTurnButton?.Node.SetActive(false);
    }

    public void ShowPaidTurnButton()
    {
        PaidTurnButton?.Node.SetActive(true);
        FreeTurnButton?.Node.SetActive(false);
    }

    /// <summary>Sector <paramref name="index"/> of <paramref name="count"/> ends (360 ÷ n, whole degrees) × (index + 1) degrees round.</summary>
    public static float SectorAngle(int index, int count) => 360 / count * (index + 1);

    /// <summary>
    /// The weighted draw: r from 1 to the sum of the weights, both included, and the first sector
    /// whose running sum reaches r; so every sector wins in proportion to its weight.
    /// </summary>
    public static int DrawSector(IReadOnlyList<int> weights, IRandomSource random)
    {
        var sum = weights.Sum();
        if (sum <= 0)
            return 0;
        var r = random.Range(1, sum + 1);
        var running = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (running >= r)
                return i;
        }
        return 0;
    }

    /// <summary>The turn's smooth start and stop: x³ (6x² − 15x + 10).</summary>
    public static float EasedFraction(float x) => x * x * x * ((6 * x * x) - (15 * x) + 10);

    /// <summary>
    /// When the next free spin is due: one waiting period after the last one, but never later than
    /// one waiting period from now (a last spin "in the future" comes from a clock set back or a
    /// record written on another machine).
    /// </summary>
    public static DateTime NextFreeTime(DateTime lastFreeTurn, DateTime now, TimeSpan waitingPeriod)
    {
        var due = lastFreeTurn + waitingPeriod;
        var latest = now + waitingPeriod;
        return due > latest ? latest : due;
    }

    /// <summary>The count-down label: hours, minutes and seconds of the remaining time (whole days are not counted).</summary>
    public static string CountDown(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", remaining.Hours, remaining.Minutes, remaining.Seconds);

    private void TurnWheel(bool isFree)
    {
        Logger.LogInformation("turn wheel");
        _currentLerpRotationTime = 0;
        var drawn = DrawSector(Sectors.Select(s => s.Probability).ToList(), Context.Random);
        _finalSector = Sectors[drawn];
        _finalAngle = SectorAngle(drawn, Sectors.Count) + FullTurns;
        _isStarted = true;
        _previousCoinsAmount = _currentCoinsAmount;
        if (isFree)
        {
            var now = NowTicks();
            Context.Preferences.SetString(LAST_FREE_TURN_TIME_NAME, now);
            Context.Preferences.Save();
            Record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.FortuneWheelLastFreeKey] = now });
            SetNextFreeTime();
        }
        else
        {
            _currentCoinsAmount -= TurnCost;
            ShowDelta("-" + Number(TurnCost));
            StartCoroutine(UpdateCoinsAmount());
        }
    }

    private void Turn()
    {
        _currentLerpRotationTime += DeltaTime;
        if (_currentLerpRotationTime > TurnSeconds || Circle?.Transform.LocalRotation == _finalAngle)
        {
            _currentLerpRotationTime = TurnSeconds;
            _isStarted = false;
            _startAngle = _finalAngle % 360;
            if (Circle is not null)
                Circle.Transform.LocalRotation = _startAngle;
            _finalSector?.RewardCallback.Invoke();
            StartCoroutine(HideCoinsDelta());
            return;
        }
        var eased = EasedFraction(_currentLerpRotationTime / TurnSeconds);
        if (Circle is not null)
            Circle.Transform.LocalRotation = _startAngle + ((_finalAngle - _startAngle) * eased);
    }

    private void SetNextFreeTime()
    {
        _timerRemainingHours = TimerMaxHours;
        _timerRemainingMinutes = TimerMaxMinutes;
        _timerRemainingSeconds = TimerMaxSeconds;
        var stored = Context.Preferences.GetString(LAST_FREE_TURN_TIME_NAME);
        var now = Context.Clock.Now;
        var last = long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : now;
        _nextFreeTurnTime = NextFreeTime(last, now, WaitingPeriod);
        _isFreeTurnAvailable = false;

        var notifications = Services?.Notifications;
        notifications?.Cancel(FreeTurnNotificationId);
        if (Context.Preferences.GetInt(StaticStrings.NotificationsKey) != 0)
        {
            Logger.LogInformation("Notification disabled");
            return;
        }
        var delay = TimeSpan.FromMilliseconds((TimerMaxHours * 3600000L) + (TimerMaxMinutes * 60000L) + (TimerMaxSeconds * 1000L));
        notifications?.Schedule(FreeTurnNotificationId, StaticStrings.notificationTitle, StaticStrings.notificationMessage, delay,
            DesktopNotifications.AppIcon);
    }

    private void UpdateButtons()
    {
        if (_isFreeTurnAvailable)
        {
            ShowFreeTurnButton();
            EnableFreeTurnButton();
        }
        else if (IsPaidTurnEnabled)
        {
            ShowPaidTurnButton();
            if (_isStarted || Record.GetCoins() < TurnCost)
                DisablePaidTurnButton();
            else
                EnablePaidTurnButton();
        }
        else
        {
            ShowFreeTurnButton();
            DisableFreeTurnButton();
        }
    }

    private void UpdateFreeTurnTimer()
    {
        var remaining = _nextFreeTurnTime - Context.Clock.Now;
        _timerRemainingHours = remaining.Hours;
        _timerRemainingMinutes = remaining.Minutes;
        _timerRemainingSeconds = remaining.Seconds;
        if (_timerRemainingHours > 0 || _timerRemainingMinutes > 0 || _timerRemainingSeconds > 0)
        {
            FreeTurnIndicator?.SetActive(false);
            TimeToFreeTurnIndicator?.SetActive(true);
            var label = CountDown(remaining);
            SetText(NextFreeTurnTimerText, label);
            SetText(timeToFreeText, label);
        }
        else
        {
            FreeTurnIndicator?.SetActive(true);
            TimeToFreeTurnIndicator?.SetActive(false);
            SetText(NextFreeTurnTimerText, ReadyText);
            _isFreeTurnAvailable = true;
        }
    }

    private void ShowDelta(string text)
    {
        SetText(DeltaCoinsText, text);
        DeltaCoinsText?.Node.SetActive(true);
        if (!_isStarted)
            StartCoroutine(HideCoinsDelta());
    }

    private IEnumerator HideCoinsDelta()
    {
        yield return new Engine.Scheduling.WaitForSeconds(DeltaCoinsSeconds);
        DeltaCoinsText?.Node.SetActive(false);
    }

    private IEnumerator UpdateCoinsAmount()
    {
        var elapsed = 0f;
        while (elapsed < CountingSeconds)
        {
            SetText(CurrentCoinsText, CoinText.Label((int)MathF.Floor(_previousCoinsAmount + ((_currentCoinsAmount - _previousCoinsAmount) * (elapsed / CountingSeconds)))));
            yield return null;
            elapsed += DeltaTime;
        }
        _previousCoinsAmount = _currentCoinsAmount;
        SetText(CurrentCoinsText, CoinText.Label(_currentCoinsAmount));
    }

    /// <summary>A disabled button is drawn faded by its look (the shell's buttons do that for every control).</summary>
    private static void SetUsable(Button? button, bool usable)
    {
        if (button is not null)
            button.Interactable = usable;
    }

    private string NowTicks() => Context.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }
}
