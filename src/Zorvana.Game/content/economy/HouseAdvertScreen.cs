/*
 * Builds the advert overlay once and hands its parts to a HouseAdverts script on the canvas. Build
 * makes the dimmed overlay and its frame, then asks BoardsCard, ModesCard and OnlineCard for the
 * three cards, each of which starts from the heading and line that Card lays out. The finished
 * overlay is switched off, and its canvas becomes a root of the scene passed in. The cards are
 * made of pictures and text; the Close button is the one control, and it calls back into the
 * script.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Offline;
using Zorvana.Game.Platform.Adverts;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Economy;

/// <summary>The house adverts' overlay: a canvas above every screen with three cards about the game, a count-down and a close button.</summary>
public static class HouseAdvertScreen
{
    /// <summary>
    /// Must stay higher than the order of any canvas the adverts have to cover.
    /// </summary>
    public const int SortingOrder = 1000;

    public static HouseAdverts Build(Scene persistent)
    {
        var canvas = UiKit.Canvas("HouseAdvertsCanvas", SortingOrder);
        var overlay = UiKit.Group(canvas, "Advert", r => r.Fill());
        // An alpha of 240 out of 255 lets about 6% of the screen behind show through.
        overlay.AddComponent<Image>().Color = new Color(5, 8, 26, 240);
        // The script sits on the canvas, which stays active, and not on the overlay, which is
        // switched off below.
        var adverts = canvas.AddComponent<HouseAdverts>();
        adverts.Overlay = overlay;

        var frame = UiKit.Box(overlay, "Frame", UiKit.At(0.5f, 0.5f, 0, 0, 1560, 900), ShellTheme.BackdropTop, 28);
        var sheen = UiKit.Box(frame.Node, "Backdrop", r => r.Fill(), Color.White, 28);
        sheen.Sprite = ShellPictures.Backdrop();
        sheen.RaycastTarget = false;
        UiKit.Label(frame.Node, "Sponsor", "ZORVANA · house advert", ShellTheme.SmallSize, ShellTheme.LightText.WithAlpha(0.7f), UiKit.At(0, 0, 40, 30, 500, 40), TextAlignment.Left);
        adverts.CountDownText = UiKit.Label(frame.Node, "CountDown", "", ShellTheme.BodySize, ShellTheme.Gold, UiKit.At(1, 0, -40, 28, 320, 44), TextAlignment.Right);

        // All three cards fill the same frame and none is switched off here, so they would overlap
        // if shown together. Their order in Cards is the order of these calls.
        adverts.Cards.Add(BoardsCard(frame.Node));
        adverts.Cards.Add(ModesCard(frame.Node));
        adverts.Cards.Add(OnlineCard(frame.Node));
        adverts.CloseButton = UiKit.Button(frame.Node, "Close", "Close", ButtonKind.Primary, UiKit.At(1, 1, -40, -36, 240, 76), adverts.Close);
        // Only the overlay goes off, and the canvas joins the scene afterwards, so no advert is on
        // show when it arrives there.
        overlay.SetActive(false);
        persistent.AddRoot(canvas);
        return adverts;
    }

    /// <summary>
    /// Gives each card the same heading and line in the top 270 units of the frame; the callers
    /// place their pictures from 320 or 330 downwards to keep clear of them.
    /// </summary>
    private static Node Card(Node frame, string name, string heading, string line)
    {
        var card = UiKit.Group(frame, name, r => r.Fill());
        var title = UiKit.Label(card, "Heading", heading, ShellTheme.TitleSize * 0.7f, ShellTheme.Gold, UiKit.At(0.5f, 0, 0, 90, 1400, 110));
        title.OutlineColor = new Color(90, 50, 0);
        title.OutlineWidth = 3;
        UiKit.Label(card, "Line", line, ShellTheme.HeadingSize * 0.8f, ShellTheme.LightText, UiKit.At(0.5f, 0, 0, 210, 1400, 60));
        return card;
    }

    private static Node BoardsCard(Node frame)
    {
        var card = Card(frame, "Boards", "Three boards, one race home", "Porcelain, Midnight or Terracotta: pick the board you like.");
        var designs = new[] { BoardDesigns.Porcelain, BoardDesigns.Midnight, BoardDesigns.Terracotta };
        for (var i = 0; i < designs.Length; i++)
        {
            // Subtracting 1, the middle index of three, centres the row: the boards go to -440, 0
            // and 440, with gaps of 60 between their 380-unit sides. A fourth design would need
            // 1.5 here and a smaller step.
            var board = UiKit.Box(card, "Board" + i, UiKit.At(0.5f, 0, (i - 1) * 440, 320, 380, 380), Color.White);
            board.Sprite = Pictures.Board(designs[i]);
            board.RaycastTarget = false;
        }
        return card;
    }

    private static Node ModesCard(Node frame)
    {
        var card = Card(frame, "Modes", "Classic, Quick or Master", "Play offline against the computer, or pass the mouse round the table.");
        var colours = new[] { BoardColors.BLUE, BoardColors.YELLOW, BoardColors.GREEN, BoardColors.RED };
        for (var i = 0; i < colours.Length; i++)
        {
            // With four tokens the middle falls between two of them, hence 1.5: the offsets are
            // -390, -130, 130 and 390.
            var token = UiKit.Box(card, "Token" + i, UiKit.At(0.5f, 0, (i - 1.5f) * 260, 330, 200, 200), Color.White);
            token.Sprite = Pictures.Token(BoardDesigns.Porcelain, colours[i]);
            token.RaycastTarget = false;
        }
        // The tokens end at 330 + 200 = 530, so the die starts 40 units below them.
        var die = UiKit.Box(card, "Die", UiKit.At(0.5f, 0, 0, 570, 150, 150), Color.White);
        die.Sprite = Pictures.DieFace(DiceNumber.SIX);
        die.RaycastTarget = false;
        return card;
    }

    private static Node OnlineCard(Node frame)
    {
        var card = Card(frame, "Online", "Play online with friends", "Quick matches, private rooms with a code, and a coin prize at every table.");
        for (var i = 0; i < 4; i++)
        {
            var avatar = UiKit.Box(card, "Avatar" + i, UiKit.At(0.5f, 0, (i - 1.5f) * 240, 320, 180, 180), Color.White);
            // Steps of three pick the avatars 0, 3, 6 and 9, so the built-in set has to answer for
            // index 9.
            avatar.Sprite = BuiltInAvatars.Get(i * 3);
            avatar.RaycastTarget = false;
        }
        var code = UiKit.Box(card, "Code", UiKit.At(0.5f, 0, 0, 560, 560, 100), ShellTheme.Card, 24);
        // The code is fixed text for show, in a box without a click handler.
        UiKit.Label(code.Node, "Text", "Room code 4815 1623", ShellTheme.HeadingSize, ShellTheme.CardText, r => r.Fill(8));
        return card;
    }
}
