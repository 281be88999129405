/*
 * Builds one seat's panel as a node tree and connects it to the scripts that drive it. Siblings
 * are added from back to front (glow, shadow, plate, die, dim), and the die is then moved to the
 * top. DiceScript receives the die's pictures, while SeatPanelLook receives the images and status
 * text it updates each frame from the seat's state. The panel is created at offset zero and the
 * name label empty, so both are left for the caller to set.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds a seat's panel: a plate with the photo, the die ("dice": a picture, a button and the
/// rolling sound) beside it, and the name and a status line below. On the right-hand seats the die
/// sits on the left, so that every die is on the side of the board.
/// </summary>
public static class SeatPanelBuilder
{
    private const float Corner = 22f;
    /// <summary>
    /// Sets both the die's box and, on panels with the die at the right, its left edge.
    /// </summary>
    private const float DieSize = 108f;

    public static Node Build(Node canvas, PlayerScript seat, int seatIndex, BoardColors colour, BoardDesign design)
    {
        var size = MatchViewLayout.PanelSize;
        var panel = UiFactory.Box(canvas, $"Panel{seatIndex}", Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
        var seatColour = UiFactory.ToEngine(design.SeatColours[(int)colour]);
        // Seats 0 and 3 get the die on the left and the photo on the right; the others are
        // mirrored.
        var dieOnLeft = seatIndex is 0 or 3;

        // Reaches 5 beyond the plate, with the radius grown by the same 5, so an even rim shows
        // around it.
        var glow = UiFactory.Paint(UiFactory.Filling(panel, "Glow", -5), seatColour, Corner + 5);
        UiFactory.Paint(UiFactory.Box(panel, "Shadow", Vector2.Zero, new Vector2(0, 5), size, Vector2.Zero), Engine.Color.Black.WithAlpha(0.22f), Corner);
        var background = UiFactory.Filling(panel, "Background");
        UiFactory.Paint(background, UiFactory.ToEngine(design.PanelPlate), Corner);

        // Keeps a margin of 14 on either side: on a panel 200 wide the photo would start at 122 or
        // at 14.
        var photoX = dieOnLeft ? size.X - 14 - 64 : 14;
        var photoFrame = UiFactory.Box(background, "PhotoBG", Vector2.Zero, new Vector2(photoX, 16), new Vector2(64), Vector2.Zero);
        // A radius of half the 64 side makes a disc; the 58 photo centred on it leaves a ring of 3
        // in the seat's colour.
        UiFactory.Paint(photoFrame, seatColour, 32);
        var photo = UiFactory.Box(photoFrame, "Photo", new Vector2(0.5f), Vector2.Zero, new Vector2(58));
        var photoImage = photo.AddComponent<Image>();

        var ink = UiFactory.ToEngine(design.PanelText);
        var name = UiFactory.Box(background, "UserName", Vector2.Zero, new Vector2(12, 116), new Vector2(size.X - 24, 30), Vector2.Zero);
        UiFactory.Label(name, "", 24, ink);
        var statusNode = UiFactory.Box(background, "Status", Vector2.Zero, new Vector2(12, 144), new Vector2(size.X - 24, 20), Vector2.Zero);
        var status = UiFactory.Label(statusNode, "", 16, ink.WithAlpha(0.7f));

        var dieX = dieOnLeft ? 8 : size.X - 8 - DieSize;
        var die = UiFactory.Box(panel, "dice", Vector2.Zero, new Vector2(dieX, 6), new Vector2(DieSize), Vector2.Zero);
        var dieImage = die.AddComponent<Image>();
        dieImage.Sprite = Pictures.DieReady();
        dieImage.PreserveAspect = true;
        // The picture starts hidden even though its sprite is set; nothing in this builder shows
        // it.
        dieImage.Enabled = false;
        die.AddComponent<Button>();
        // Clips are cached by key, so every seat's die shares one clip.
        die.AddComponent<AudioSource>().Clip = Pictures.Sound("die-roll", SoundSynth.DieRoll);
        var diceScript = die.AddComponent<DiceScript>();
        // Faces follow the enum's ascending values, and DieFace adds one: value 0 is painted as
        // face 1.
        diceScript.diceNumberSprites = [.. Enum.GetValues<DiceNumber>().Select(Pictures.DieFace)];
        diceScript.diceAnimationSprites = [.. Enumerable.Range(0, DicePainter.TumbleFrameCount).Select(Pictures.DieTumble)];
        diceScript.readySprite = Pictures.DieReady();

        // Over everything of the panel but the die: darkens the seats that wait for their turn.
        var dim = UiFactory.Paint(UiFactory.Filling(panel, "Dim"), Engine.Color.Black.WithAlpha(0f), Corner);
        // The dim layer covers the whole panel even when fully transparent, so it must not take
        // pointer hits.
        dim.RaycastTarget = false;
        // The die was added before the dim layer and would be darkened with the rest if left
        // there.
        die.SetAsLastSibling();

        var look = panel.AddComponent<SeatPanelLook>();
        look.seat = seat;
        look.glow = glow;
        look.glowColour = seatColour;
        look.dim = dim;
        look.status = status;
        look.photo = photoImage;
        // Both photos are handed over now, because SeatPanelLook chooses between them each frame
        // from isComputer.
        look.personPhoto = Avatar(design, colour, computer: false);
        look.computerPhoto = Avatar(design, colour, computer: true);
        return panel;
    }

    /// <summary>
    /// Pictures caches by this key, so it names everything the painting depends on; without the
    /// colour, for instance, all seats would get the first one's avatar.
    /// </summary>
    private static Engine.Rendering.Sprite Avatar(BoardDesign design, BoardColors colour, bool computer) =>
        Pictures.Panel($"avatar/{design.Key}/{colour}/{(computer ? "computer" : "person")}",
            () => AvatarPainter.Paint(design.SeatColours[(int)colour], computer, 128), new Vector2(1f));
}
