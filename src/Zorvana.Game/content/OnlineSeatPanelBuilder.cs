/*
 * Builds the panel of one seat and registers its pieces in the match controller's arrays under the
 * seat's screen position. Build lays out the plate, timer, photo, name and marks, then calls
 * BuildDie and BuildBubble for the parts that have controllers or animations of their own. The
 * layout is mirrored by position: the die and the place badge share one side and the photo takes
 * the other. Position 0 is the local player's, with its own timer flag and a die that can be
 * pressed. The controller's gameManager must be set before Build is called.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Online;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds one screen position's panel of the online match: the picture inside its turn timer, the
/// name, the die with its shadow and arrow, the crown, the place badge, the left-room mark and the
/// chat bubble; and hands every piece to the match controller.
/// </summary>
public static class OnlineSeatPanelBuilder
{
    /// <summary>
    /// Shared by the shadow, the plate and the left-room cover so that their outlines match.
    /// </summary>
    private const float Corner = 22f;

    /// <summary>
    /// The panel is created at zero, and the returned node lets the caller hand it to the layout.
    /// </summary>
    public static Node Build(Node canvas, GameGUIController gui, LudoGameController board, int position, BoardColors colour, BoardDesign design)
    {
        var size = MatchViewLayout.PanelSize;
        var panel = UiFactory.Box(canvas, $"Panel{position}", Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
        var seatColour = UiFactory.ToEngine(design.SeatColours[(int)colour]);
        var ink = UiFactory.ToEngine(design.PanelText);
        var dieOnLeft = position is 0 or 3;
        UiFactory.Paint(UiFactory.Box(panel, "Shadow", Vector2.Zero, new Vector2(0, 5), size, Vector2.Zero), Engine.Color.Black.WithAlpha(0.22f), Corner);
        var plate = UiFactory.Filling(panel, "Background");
        UiFactory.Paint(plate, UiFactory.ToEngine(design.PanelPlate), Corner);
        var avatar = panel.AddComponent<PlayerAvatarController>();
        // The plate holds the timer, photo and name. The shadow, crown, badge, left-room cover,
        // die and bubble hang on the panel instead, so they are not children of MainObject.
        avatar.MainObject = plate;

        // The photo takes a slot 76 wide, 14 from the edge opposite the die.
        var photoX = dieOnLeft ? size.X - 14 - 76 : 14;
        // The turn timer: a bar under the name that empties from the right.
        var track = UiFactory.Box(plate, "TimerTrack", Vector2.Zero, new Vector2(14, 128), new Vector2(size.X - 28, 10), Vector2.Zero);
        UiFactory.Paint(track, ink.WithAlpha(0.15f), 5);
        var timerNode = UiFactory.Filling(track, "Timer");
        var fill = UiFactory.Paint(timerNode, seatColour);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var timer = timerNode.AddComponent<UpdatePlayerTimer>();
        timer.timer = fill;
        timer.GUIController = gui;
        timer.myTimer = position == 0;
        // Read once while building, so the game manager must already hold the turn length for this
        // match.
        timer.playerTime = gui.gameManager.playerTime;
        var ticking = timerNode.AddComponent<AudioSource>();
        ticking.Clip = Pictures.Sound("step", SoundSynth.Step);
        ticking.Loop = true;
        timer.audioSources = [ticking];
        // The 62 wide frame is centred in the 76 wide slot, which leaves 7 on each side.
        var photoFrame = UiFactory.Box(plate, "PhotoBG", Vector2.Zero, new Vector2(photoX + 7, 17), new Vector2(62), Vector2.Zero);
        // An inset of -3 makes the ring 3 larger than the frame on every side: 62 + 6 = 68, whose
        // half is the radius 34. The frame's own radius of 31 is half of 62, so both are circles.
        UiFactory.Paint(UiFactory.Filling(photoFrame, "Ring", -3), seatColour, 34);
        UiFactory.Paint(photoFrame, UiFactory.ToEngine(design.PanelPlate.WithAlpha(1f)), 31);
        var photo = UiFactory.Box(photoFrame, "Photo", new Vector2(0.5f), Vector2.Zero, new Vector2(56));
        avatar.Avatar = photo.AddComponent<Image>();
        avatar.Avatar.Sprite = Pictures.Panel($"avatar/{design.Key}/{colour}/person", () => AvatarPainter.Paint(design.SeatColours[(int)colour], false, 128), new Vector2(1f));
        gui.PlayersAvatarsButton[position] = photo.AddComponent<Button>();

        var name = UiFactory.Box(plate, "UserName", Vector2.Zero, new Vector2(12, 94), new Vector2(size.X - 24, 30), Vector2.Zero);
        avatar.Name = UiFactory.Label(name, "", 24, ink);

        var crown = UiFactory.Box(panel, "Crown", Vector2.Zero, new Vector2(photoX + 50, -6), new Vector2(34), Vector2.Zero);
        crown.AddComponent<Image>().Sprite = Pictures.Panel("crown", () => OnlinePainter.PaintCrown(96), new Vector2(1f));
        crown.SetActive(false);
        avatar.Crown = crown;
        // The badge is 40 wide, so size.X - 50 leaves the same margin of 10 on the right that the
        // other side has on the left.
        var badge = UiFactory.Box(panel, "Position", Vector2.Zero, new Vector2(dieOnLeft ? 10 : size.X - 50, 100), new Vector2(40), Vector2.Zero);
        avatar.Position = UiFactory.Paint(badge, Engine.Color.FromHex("#F5B700"), 20);
        avatar.PositionText = UiFactory.Label(UiFactory.Filling(badge, "Number"), "", 24, Engine.Color.White);
        badge.SetActive(false);
        var left = UiFactory.Filling(panel, "LeftRoom");
        UiFactory.Paint(left, Engine.Color.Black.WithAlpha(0.55f), Corner);
        UiFactory.Label(UiFactory.Filling(left, "Label"), "Left the match", 24, Engine.Color.White);
        left.SetActive(false);
        avatar.leftRoomObject = left;
        avatar.PlayerLeftRoomAudio = panel.AddComponent<AudioSource>();
        avatar.PlayerLeftRoomAudio.Clip = Pictures.Sound("capture", SoundSynth.Capture);

        BuildDie(panel, gui, board, position, dieOnLeft ? 10 : size.X - 10 - 80);
        BuildBubble(panel, gui, position, dieOnLeft);
        // The same index must be used for a seat's avatar, timer, die and bubble, since the
        // controller keeps them in separate arrays.
        gui.Players[position] = avatar;
        gui.PlayersTimers[position] = timer;
        avatar.Timer = timer;
        return panel;
    }

    /// <summary>
    /// Builds the die with its sprites, sound, shade and arrow. The x passed in already accounts
    /// for the panel's side.
    /// </summary>
    private static void BuildDie(Node panel, GameGUIController gui, LudoGameController board, int position, float x)
    {
        var die = UiFactory.Box(panel, "dice", Vector2.Zero, new Vector2(x, 8), new Vector2(80), Vector2.Zero);
        var face = die.AddComponent<Image>();
        face.Sprite = Pictures.DieFace(DiceNumber.SIX);
        face.PreserveAspect = true;
        var controller = die.AddComponent<GameDiceController>();
        controller.diceValueObject = face;
        // Enum.GetValues returns the faces ordered by numeric value, so the sprite order follows
        // the values of DiceNumber and not the order in which they are declared.
        controller.diceValueSprites = [.. Enum.GetValues<DiceNumber>().Select(Pictures.DieFace)];
        controller.rollingSprites = [.. Enumerable.Range(0, DicePainter.TumbleFrameCount).Select(Pictures.DieTumble)];
        controller.controller = board;
        controller.isMyDice = position == 0;
        controller.rollSound = die.AddComponent<AudioSource>();
        controller.rollSound.Clip = Pictures.Sound("die-roll", SoundSynth.DieRoll);
        // A button is created for the local seat alone, and it starts disabled so that the die
        // cannot be pressed before it is enabled. For other seats this method leaves
        // controller.button unassigned.
        if (position == 0)
        {
            controller.button = die.AddComponent<Button>();
            controller.button.Interactable = false;
        }
        // The shade stays active after building, in keeping with the disabled button, while the
        // arrow starts hidden.
        var shadow = UiFactory.Filling(die, "Shadow");
        UiFactory.Paint(shadow, Engine.Color.Black.WithAlpha(0.45f), 14);
        controller.notInteractable = shadow;
        // Above the panel, where nothing else stands: below the die it covered the player's name.
        var arrow = UiFactory.Box(die, "Arrow", new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(90, 28), new Vector2(0.5f, 1));
        UiFactory.Paint(arrow, Engine.Color.FromHex("#F5B700"), 14);
        UiFactory.Label(UiFactory.Filling(arrow, "Label"), "Roll!", 20, Engine.Color.White);
        arrow.SetActive(false);
        controller.arrowObject = arrow;
        gui.PlayersDices[position] = controller;
    }

    private static void BuildBubble(Node panel, GameGUIController gui, int position, bool dieOnLeft)
    {
        // Positions 2 and 3 are the top seats, whose bubble opens downward at y 150. For a bottom
        // seat it starts at -106 and is 60 high, so it ends at -46. The arrow over the die covers
        // -32 to -4, which leaves a gap of 14.
        var top = position is 2 or 3;
        // A bottom seat's bubble stands above its panel, clear of the "Roll!" badge over the die.
        var bubble = UiFactory.Box(panel, "ChatBubble", Vector2.Zero, new Vector2(dieOnLeft ? -40 : 40, top ? 150 : -106), new Vector2(240, 60), Vector2.Zero);
        UiFactory.Paint(bubble, Engine.Color.White, 24);
        var text = UiFactory.Label(UiFactory.Filling(bubble, "Text", 8), "", 24, Engine.Color.FromHex("#222a35"));
        var emojiNode = UiFactory.Box(bubble, "Emoji", new Vector2(0.5f), Vector2.Zero, new Vector2(52));
        var emoji = emojiNode.AddComponent<Image>();
        var animator = bubble.AddComponent<Animator>();
        // The sequence shows the bubble itself, grows it from 0.6 to full size in 0.2 seconds,
        // waits 3 and hides it, about 3.2 seconds in all. Code that plays it must use this exact
        // name.
        animator.Define("MessageBubbleAnimation", new AnimationSequence()
            .SetActive(true).Scale(new Vector2(0.6f), 0f).Scale(Vector2.One, 0.2f, Engine.Tweening.Ease.OutBack).Wait(3f).SetActive(false));
        bubble.SetActive(false);
        gui.PlayersChatBubbles[position] = bubble;
        gui.PlayersChatBubblesText[position] = text;
        gui.PlayersChatBubblesImage[position] = emoji;
        gui.PlayersChatBubblesAnimator[position] = animator;
    }
}
