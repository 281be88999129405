/*
 * Checks that the message dialog lies on top of the screen that opened it, makes room for its text
 * and answers to pointer and Enter. The tests show a message through the dialog component, let the
 * opening animation finish with Settle, and then inspect the draw list, the screen bounds or the
 * state after a key press.
 */
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

[Collection(MatchCollection.Name)]
public class MessageDialogTests
{
    [Fact]
    public void Start_screen_dialog_draws_above_the_sign_in_card_and_its_button_takes_the_tap()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.LoginSplash);
        var dialog = shell.Component<MessageDialog>("LoginCanvasRoot/Dialog");
        dialog.Show("Saved", "The picture was saved.");
        shell.Settle();

        var commands = shell.Host.DrawList.Commands;
        // The position in the draw list stands for depth, as later commands paint over earlier
        // ones. A text that was not drawn gives -1, so a missing dialog title or button fails the
        // comparison.
        int IndexOf(string text) => commands.ToList().FindIndex(c => c.Kind == DrawCommandKind.Text && c.Text == text);
        Assert.True(IndexOf("Saved") > IndexOf("Sign in to play online"), "The dialog's title is drawn under the sign-in card.");
        Assert.True(IndexOf("OK") > IndexOf("Play offline"), "The dialog's button is drawn under the play-offline button.");

        shell.Host.Tap(shell.Find("LoginCanvasRoot/Dialog/Card/Ok"));
        Assert.False(dialog.Panel!.IsOpen);
    }

    /// <summary>
    /// The cases cover a path without spaces to break at, a message with its own line break, and a
    /// text long enough to wrap over several lines.
    /// </summary>
    [Theory]
    [InlineData("/home/ada/.local/share/Zorvana/screenshots/zorvana-1.png")]
    [InlineData("Zorvana cannot reach its server.\nYou can go on with an offline match.")]
    [InlineData("A long message that says a good deal more than one line can hold, so that it has to wrap over " +
                "several lines of the card: the card grows with it, and the button stays below the last line of the " +
                "text, where it can be read in full and the button can still be pressed.")]
    public void Message_ends_above_the_button_and_is_shown_at_full_size(string message)
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        var dialog = shell.Menu.dialog!;
        dialog.Show("Note", message);
        shell.Settle();
        // Brings the layout up to date with the new message before any bounds are read.
        shell.Host.Context.Ui.ResolveLayout();

        var box = shell.Component<RectTransform>("MenuCanvasRoot/Dialog/Card/Message");
        var button = shell.Component<RectTransform>("MenuCanvasRoot/Dialog/Card/Ok");
        var card = shell.Component<RectTransform>("MenuCanvasRoot/Dialog/Card");
        Assert.True(box.ScreenBounds.Bottom <= button.ScreenBounds.Y, "The message runs under the OK button.");
        Assert.True(box.ScreenBounds.Y >= card.ScreenBounds.Y && button.ScreenBounds.Bottom <= card.ScreenBounds.Bottom);
        var text = dialog.Message!;
        // Measures the height the text needs at the box's own width. Up to 0.5 over the box is let
        // through as rounding; anything more means the text does not fit at its full size.
        Assert.True(text.PreferredHeight(box.Rect.Width, shell.Host.Context.TextMeasurer) <= box.Rect.Height + 0.5f,
            "The message does not fit its box at full size.");
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_top_dialog_without_tab_first()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        // Opened first so that the message lies over a second dialog, and Enter has two possible
        // receivers.
        shell.Menu.showLocalPlayerBoardSelection();
        shell.Settle();
        shell.Menu.dialog!.Show("Note", "Enter closes this first.");
        shell.Settle();

        shell.Host.PressKey(Engine.Input.Key.Enter);
        Assert.False(shell.Menu.dialog.Panel!.IsOpen);
        // Still being in the menu shows that the first Enter did not reach the dialog underneath.
        Assert.Equal(ShellSceneNames.MenuScene, shell.ActiveScene);
        shell.Settle();

        // With the message gone, the same key presses the default button of the player selection,
        // which starts the offline scene.
        shell.Host.PressKey(Engine.Input.Key.Enter);
        shell.Host.RunFrames(2);
        Assert.Equal(ShellSceneNames.Offline, shell.ActiveScene);
    }
}
