/*
 * Builds the spin window as a tree of nodes and wires it to a FortuneWheelManager, which receives
 * the texts, buttons, indicators and sectors as fields and handles the clicks. Build puts the
 * wheel on the left and the coins, timer and buttons on the right, and calls Sector once for each
 * entry of Prizes. The index into Prizes ties the parts together: it picks the colour of a wedge,
 * the place of its label and the coins its callback pays, so reordering the list moves all three
 * at once.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Economy;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Economy;

/// <summary>The fortune wheel window: the wheel with its pointer, the coin counter, the free-spin count-down and the spin buttons.</summary>
public static class FortuneWheelScreen
{
    /// <summary>Rewards, weights and colours of the sectors, in order round the wheel; the big prizes are rare.</summary>
    public static readonly IReadOnlyList<(int Coins, int Weight, string Colour)> Prizes =
    [
        (500, 120, "#E5484D"), (100, 200, "#3B82F6"), (1000, 80, "#22A36A"), (250, 160, "#F5B700"),
        (5000, 10, "#8B5CF6"), (150, 180, "#F97316"), (2000, 40, "#0EA5B7"), (300, 210, "#EC4899"),
    ];

    /// <summary>
    /// The labels' distance from the centre is a fraction of this side, so picture and labels scale
    /// together.
    /// </summary>
    public const float WheelSide = 620;

    /// <summary>
    /// The manager sits on the panel's own node. The caller gets both: the manager as the result,
    /// and the panel through the out parameter.
    /// </summary>
    public static FortuneWheelManager Build(Node canvas, ShellServices services, out PanelTransition panel)
    {
        panel = UiKit.Dialog(canvas, "FortuneWheel", new Vector2(1500, 880), out var card);
        var wheel = panel.Node.AddComponent<FortuneWheelManager>();
        wheel.Services = services;
        UiKit.Label(card, "Title", "Fortune wheel", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 1000, 60));

        // A corner radius of 360 on a 720 square makes the stage a disc, with a ring of 50 units
        // left round the 620-unit wheel.
        var stage = UiKit.Box(card, "Stage", UiKit.At(0, 0.5f, 50, 30, 720, 720), Color.FromHex("#1D2340"), 360);
        stage.RaycastTarget = false;
        var circle = UiKit.Box(stage.Node, "Circle", UiKit.At(0.5f, 0.5f, 0, 0, WheelSide, WheelSide), Color.White);
        circle.Sprite = WheelPainter.Face([.. Prizes.Select(p => Rgba.Hex(p.Colour))]);
        circle.RaycastTarget = false;
        wheel.Circle = circle.Node;
        // Labels are children of the circle so that they turn with it, and they are added in list
        // order so that Sectors[i] lies on wedge i.
        for (var i = 0; i < Prizes.Count; i++)
            wheel.Sectors.Add(Sector(circle.Node, wheel, i));
        var ticker = stage.Node.AddComponent<WheelTicker>();
        ticker.Circle = circle.Node;
        // Taken from the same count as the painted wedges: 8 prizes give 45 degrees. The ticker
        // sets its edges half a sector off the centres, so it ticks as the rotation crosses 22.5,
        // 67.5 and so on.
        ticker.SectorDegrees = 360f / Prizes.Count;
        ticker.Tick = Pictures.Sound("step", SoundSynth.Step);
        // The pointer hangs from the stage and not from the circle, so it keeps its place at the
        // top while the circle turns.
        var pointer = UiKit.Box(stage.Node, "Pointer", UiKit.At(0.5f, 0, 0, 18, 100, 100), Color.White);
        pointer.Sprite = WheelPainter.Pointer();
        pointer.RaycastTarget = false;

        var side = UiKit.Group(card, "Side", UiKit.At(1, 0.5f, -60, 20, 620, 720));
        UiKit.Label(side, "CoinsHeading", "Your coins", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 30, 500, 44));
        var coins = UiKit.Box(side, "Coins", UiKit.At(0.5f, 0, 0, 84, 360, 80), Color.FromHex("#1D2340"), 40);
        wheel.CurrentCoinsText = ShellScreen.CoinAmount(coins.Node, "CurrentCoins", "0", r => r.Fill(18), ShellTheme.Gold);
        wheel.CurrentCoinsText.FontSize = ShellTheme.HeadingSize;
        wheel.DeltaCoinsText = UiKit.Label(side, "DeltaCoins", "", ShellTheme.HeadingSize, ShellTheme.Positive, UiKit.At(0.5f, 0, 0, 176, 360, 56));
        wheel.DeltaCoinsText.OutlineColor = Color.White;
        wheel.DeltaCoinsText.OutlineWidth = 2;

        var timer = UiKit.Box(side, "NextTurnTimer", UiKit.At(0.5f, 0, 0, 250, 460, 120), Color.FromHex("#E4E8F4"), 20);
        wheel.NextTurnTimerWrapper = timer.Node;
        UiKit.Label(timer.Node, "Caption", "Free spin", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 12, 420, 34));
        wheel.NextFreeTurnTimerText = UiKit.Label(timer.Node, "Time", "", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 50, 420, 56));

        // Both indicators take the same spot and would overlap if shown together, so the window
        // starts with the waiting one on and the ready one off.
        var ready = UiKit.Group(side, "FreeTurnIndicator", UiKit.At(0.5f, 0, 0, 400, 520, 50));
        UiKit.Label(ready, "Ready", "Your free spin is ready!", ShellTheme.BodySize, ShellTheme.Positive, r => r.Fill());
        wheel.FreeTurnIndicator = ready;
        var waiting = UiKit.Group(side, "TimeToFreeTurnIndicator", UiKit.At(0.5f, 0, 0, 400, 520, 50));
        // The time reads from the left and the caption ends at the right, so they meet in the
        // middle: 340 + 170 leaves a gap of 10 in the 520-unit group.
        UiKit.Label(waiting, "Time", "", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(1, 0.5f, 0, 0, 170, 50), TextAlignment.Left);
        UiKit.Label(waiting, "Caption", "Next free spin in", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0, 0.5f, 0, 0, 340, 50), TextAlignment.Right);
        wheel.TimeToFreeTurnIndicator = waiting;
        ready.SetActive(false);

        // The free and the paid button share one rectangle and one handler, so the click itself
        // does not tell the manager which of them was pressed.
        wheel.FreeTurnButton = UiKit.Button(side, "FreeTurnButton", "Spin for free", ButtonKind.Primary,
            UiKit.At(0.5f, 0, 0, 480, 440, 100), wheel.TurnWheelButtonClick, ShellTheme.HeadingSize);
        wheel.PaidTurnButton = UiKit.Button(side, "PaidTurnButton", "Spin for " + CoinText.Of(wheel.TurnCost), ButtonKind.Secondary,
            UiKit.At(0.5f, 0, 0, 480, 440, 100), wheel.TurnWheelButtonClick, ShellTheme.HeadingSize);
        UiKit.Label(side, "Odds", "Big prizes are rare; every spin wins coins.", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 600, 560, 40));

        UiKit.Button(card, "Close", "Close", ButtonKind.Quiet, UiKit.At(1, 1, -40, -36, 220, 72), panel.Hide);
        panel.OnEscape = panel.Hide;
        return wheel;
    }

    private static FortuneWheelSector Sector(Node circle, FortuneWheelManager wheel, int index)
    {
        var (coins, weight, _) = Prizes[index];
        var centre = FortuneWheelManager.SectorAngle(index, Prizes.Count);
        // SectorAngle must give the centres that WheelPainter paints, or the labels would slide
        // off their wedges. A centre of 45 degrees puts the label 192.2 units out, at about (136,
        // -136), which is right of and above the hub. The painted face ends at 226 / 512 * 620,
        // about 274 units, so the label stays within it.
        var at = WheelPainter.Direction(centre) * (WheelSide * 0.31f);
        var label = UiKit.Label(circle, "Sector" + index, "", ShellTheme.HeadingSize, Color.White, UiKit.At(0.5f, 0.5f, at.X, at.Y, 180, 64));
        label.OutlineColor = new Color(40, 20, 0, 200);
        label.OutlineWidth = 3;
        // Longer amounts shrink to fit the 180-unit box, but not below size 24.
        label.AutoShrink = true;
        label.MinFontSize = 24;
        // The label's top points out of the wheel, so the amount reads upright under the pointer.
        label.Transform.LocalRotation = -centre;
        // Weights go in unscaled. Those in Prizes add up to 1000, so the 5000-coin prize, with 10,
        // holds one hundredth of the total.
        var sector = new FortuneWheelSector { ValueTextObject = label, RewardValue = CoinText.Of(coins), Probability = weight };
        // The local belongs to this one call, so each sector's listener keeps its own amount.
        sector.RewardCallback.AddListener(() => wheel.RewardCoins(coins));
        return sector;
    }
}
