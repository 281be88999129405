/*
 * Covers the fortune wheel from the weighted draw to the prize in the player's record. The draw,
 * angle, easing and count-down functions are static and tested directly. The rest runs on a real
 * wheel screen that Open builds on an EconomyFixture, with time driven by the fixture's clock and
 * chance by a seeded or scripted source. A free spin comes round every ten seconds here, and a
 * paid one costs 300 coins.
 */
using System.Globalization;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Economy;
using Zorvana.Game.Economy;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Opponent;

namespace Zorvana.Game.Tests.Economy;

public sealed class FortuneWheelTests
{
    /// <summary>
    /// The before hook runs ahead of building the screen, so preferences and notices it sets are
    /// what the wheel finds when it opens. The two frames afterwards let the wheel start and fill
    /// in its texts.
    /// </summary>
    private static (EconomyFixture Fixture, FortuneWheelManager Wheel) Open(int coins, IRandomSource? random = null,
        Action<EconomyFixture>? before = null, params (string Key, string Value)[] entries)
    {
        var fixture = new EconomyFixture(coins, random, entries);
        before?.Invoke(fixture);
        var wheel = FortuneWheelScreen.Build(fixture.Canvas, fixture.Services, out var panel);
        panel.Show();
        wheel.SetCoins(coins);
        fixture.Host.RunFrames(2);
        return (fixture, wheel);
    }

    [Theory]
    [InlineData(new[] { 100, 100, 100, 100, 100, 100, 100, 100 })]
    [InlineData(new[] { 10, 20, 30, 40 })]
    [InlineData(new[] { 1, 0, 3 })]
    public void Seeded_draws_follow_the_weights_and_the_last_sector_gets_its_full_share(int[] weights)
    {
        var random = new SeededRandomSource(42);
        const int spins = 200_000;
        var counts = new int[weights.Length];
        for (var i = 0; i < spins; i++)
            counts[FortuneWheelManager.DrawSector(weights, random)]++;
        var sum = weights.Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            var expected = (double)spins * weights[i] / sum;
            // Allows 3 percent either way plus one draw. For weights 1, 0, 3 the expected counts
            // are 50,000, 0 and 150,000, so a sector without weight may be hit once at most.
            Assert.InRange(counts[i], expected * 0.97 - 1, expected * 1.03 + 1);
        }
    }

    [Fact]
    public void The_draw_takes_r_from_one_to_the_full_sum()
    {
        // With eight weights of 100, sector n (from 0) owns the values 100n + 1 to 100n + 100. So
        // 800 gives sector 7, 1 gives sector 0, and 300, the top of its range, still gives sector
        // 2.
        var random = new ScriptedRandom(800, 1, 300);
        var weights = Enumerable.Repeat(100, 8).ToArray();
        Assert.Equal(7, FortuneWheelManager.DrawSector(weights, random));
        Assert.Equal(0, FortuneWheelManager.DrawSector(weights, random));
        Assert.Equal(2, FortuneWheelManager.DrawSector(weights, random));
        // The upper bound passed to the source is exclusive: 801 is needed for 800 to be drawn, or
        // the last sector would lose part of its share.
        Assert.All(random.Requests, request => Assert.Equal((1, 801), request));
    }

    [Fact]
    public void Eight_sectors_end_at_multiples_of_45_and_a_spin_stops_on_the_drawn_sector()
    {
        Assert.Equal([45f, 90f, 135f, 180f, 225f, 270f, 315f, 360f], Enumerable.Range(0, 8).Select(i => FortuneWheelManager.SectorAngle(i, 8)));
        Assert.Equal(0.5f, FortuneWheelManager.EasedFraction(0.5f), 6);
        Assert.Equal(0f, FortuneWheelManager.EasedFraction(0f));
        Assert.Equal(1f, FortuneWheelManager.EasedFraction(1f));

        // With equal weights r = 201 lands in the third sector.
        var (fixture, wheel) = Open(1000, new ScriptedRandom(201, 1));
        foreach (var sector in wheel.Sectors)
            sector.Probability = 100;
        // Eleven seconds is past the ten-second wait, so this spin is free and the final coins are
        // 1000 plus the prize, with nothing taken off.
        fixture.Host.Clock.Advance(TimeSpan.FromSeconds(11));
        fixture.Host.RunFrames(2);
        Assert.True(wheel.IsFreeTurnAvailable);
        wheel.TurnWheelButtonClick();
        // The third sector ends at 3 * 45 = 135 degrees, and five full turns add 1800.
        Assert.Equal(135 + 1800, wheel.FinalAngle);
        fixture.Host.RunFor(2);
        Assert.InRange(wheel.Circle!.Transform.LocalRotation, 200, 1935);
        fixture.Host.RunFor(2.2f);
        Assert.False(wheel.IsTurning);
        // The full turns are dropped once the wheel stops, 1935 - 5 * 360 = 135, so the next spin
        // starts from a small angle that looks the same.
        Assert.Equal(135, wheel.StartAngle);
        Assert.Equal(135, wheel.Circle.Transform.LocalRotation);
        // Five turns and three sectors pass the pointer, each edge with a tick.
        Assert.Equal(43, fixture.Host.Audio.Played.Count(clip => clip == "step"));
        // Eight edges in each of five turns plus three more make the 43 ticks above. The prize
        // comes from the third entry, matching the drawn sector.
        var prize = FortuneWheelScreen.Prizes[2].Coins;
        Assert.Equal((1000 + prize).ToString(CultureInfo.InvariantCulture), fixture.Updates.Last(MyPlayerData.CoinsKey));
        Assert.Equal("+" + prize, wheel.DeltaCoinsText!.Content);
        // The record is credited at once, while the number on screen takes about a second to catch
        // up.
        fixture.Host.RunFor(1.1f);
        Assert.Equal(CoinText.Label(1000 + prize), wheel.CurrentCoinsText!.Content);
    }

    [Theory]
    [InlineData(299, false, "299")]
    [InlineData(300, true, "0")]
    public void A_paid_spin_needs_the_turn_cost(int coins, bool spins, string coinsAfter)
    {
        // No time passes beyond the opening frames, so the free spin is not due and the paid
        // button shows. With 299 coins the button is disabled, so the tap must neither spin nor
        // charge.
        var (fixture, wheel) = Open(coins);
        Assert.False(wheel.IsFreeTurnAvailable);
        Assert.True(wheel.PaidTurnButton!.Node.ActiveSelf);
        Assert.False(wheel.FreeTurnButton!.Node.ActiveSelf);
        Assert.Equal(spins, wheel.PaidTurnButton.Interactable);
        fixture.Host.Tap(wheel.PaidTurnButton.Node);
        Assert.Equal(spins, wheel.IsTurning);
        Assert.Equal(coinsAfter, fixture.Record.GetCoins().ToString(CultureInfo.InvariantCulture));
        if (spins)
            Assert.Equal("-300", wheel.DeltaCoinsText!.Content);
    }

    [Fact]
    public void The_count_down_runs_on_the_clock_to_ready()
    {
        var (fixture, wheel) = Open(0);
        // Part of the first second has gone after the opening frames, and the text drops
        // fractions, so ten seconds already read as 9.
        Assert.Equal("00:00:09", wheel.NextFreeTurnTimerText!.Content);
        Assert.Equal("00:00:09", wheel.timeToFreeText!.Content);
        fixture.Host.RunFor(5);
        Assert.Equal("00:00:04", wheel.NextFreeTurnTimerText.Content);
        fixture.Host.RunFor(5);
        Assert.Equal(FortuneWheelManager.ReadyText, wheel.NextFreeTurnTimerText.Content);
        Assert.True(wheel.FreeTurnButton!.Node.ActiveSelf && wheel.FreeTurnButton.Interactable);
        Assert.True(wheel.FreeTurnIndicator!.ActiveSelf);
        Assert.False(wheel.TimeToFreeTurnIndicator!.ActiveSelf);

        // Only the hours within a day are shown: 25 hours are one day and one hour, so the text
        // reads 01.
        Assert.Equal("01:00:00", FortuneWheelManager.CountDown(TimeSpan.FromHours(25)));
    }

    [Fact]
    public void A_last_free_spin_in_the_future_waits_at_most_one_period_from_now()
    {
        var future = new DateTime(2030, 1, 1).Ticks.ToString(CultureInfo.InvariantCulture);
        var (fixture, wheel) = Open(0, entries: (MyPlayerData.FortuneWheelLastFreeKey, future));
        // A stored time ahead of the clock, as after the device's clock was set back, must not
        // lock the free spin until then. The wait is cut to ten seconds from now; the tolerance
        // covers the frames already run.
        Assert.Equal(fixture.Host.Clock.Now.AddSeconds(10), wheel.NextFreeTurnTime, TimeSpan.FromSeconds(0.1));
        Assert.Equal(future, fixture.Host.Context.Preferences.GetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_free_spin_notice_follows_the_notification_switch(int switchValue, bool scheduled)
    {
        var (fixture, _) = Open(0, before: f =>
        {
            f.Host.Context.Preferences.SetInt(StaticStrings.NotificationsKey, switchValue);
            // An older notice is already pending. With the switch at 0 it must be replaced, which
            // the new title, message and delay prove; with the switch at 1 it must be cancelled,
            // not just left alone.
            f.Notifications.Schedule(FortuneWheelManager.FreeTurnNotificationId, "old", "old", TimeSpan.FromHours(1), "app_icon");
        });
        var notice = fixture.Notifications.Get(FortuneWheelManager.FreeTurnNotificationId);
        Assert.Equal(scheduled, notice is not null);
        if (notice is { } shown)
            Assert.Equal((StaticStrings.notificationTitle, StaticStrings.notificationMessage, TimeSpan.FromSeconds(10)), shown);
        Assert.Equal(!scheduled, fixture.Log.Messages.Contains("Notification disabled"));
    }
}
