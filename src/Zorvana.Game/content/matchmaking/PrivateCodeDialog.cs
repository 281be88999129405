/*
 * Builds the dialog where a player types a room code, and the dialog that tells that no such room
 * was found. Build adds an EnterPrivateCodeDialogController to the first panel, gives it the
 * services and the table setup controller, and then connects the input field and the buttons to
 * its methods. The setup controller must therefore be built first, which is why the setup screen
 * opens this dialog through a callback.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Matchmaking;

/// <summary>The dialog for a friend's room code, and the dialog shown when no room has the code.</summary>
public static class PrivateCodeDialog
{
    public static EnterPrivateCodeDialogController Build(Node canvas, ShellServices services, GameConfigrationController configuration,
        out PanelTransition panel, out PanelTransition failed)
    {
        panel = UiKit.Dialog(canvas, "EnterPrivateCode", new Vector2(820, 520), out var card);
        var dialog = panel.Node.AddComponent<EnterPrivateCodeDialogController>();
        dialog.Services = services;
        dialog.panel = panel;
        dialog.GameConfiguration = configuration;
        UiKit.Label(card, "Title", "Join a private room", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 740, 60));
        // The word "eight" is plain text here and in the hint below, while the field takes its
        // limit from PrivateRoomCode.Length. A change of that length needs both texts edited too.
        UiKit.Label(card, "Message", "Type the eight-digit code your friend shared.", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 130, 740, 50));
        var input = UiKit.TextField(card, "InputField", "00000000", UiKit.At(0.5f, 0, 0, 225, 420, 90), PrivateRoomCode.Length);
        input.ContentType = InputContentType.IntegerNumber;
        input.FontSize = ShellTheme.HeadingSize;
        input.OnValueChanged.AddListener(dialog.onValueChanged);
        // Submitting the field and pressing Join run the same method, so a check of the code
        // belongs in JoinByRoomID and not in one of the handlers. The submitted text is dropped
        // because the controller holds the field.
        input.OnSubmit.AddListener(_ => dialog.JoinByRoomID());
        dialog.inputField = input;
        var hint = UiKit.Label(card, "ConfirmationText", "A code has eight digits.", ShellTheme.SmallSize, ShellTheme.Danger, UiKit.At(0.5f, 0, 0, 330, 740, 36));
        hint.Node.SetActive(false);
        dialog.confirmationText = hint.Node;
        // C# does not let a lambda capture an out parameter, so a handler written as a lambda
        // would need this local.
        var close = panel;
        UiKit.Button(card, "Cancel", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, -160, -60, 280, 80), close.Hide);
        dialog.joinButton = UiKit.Button(card, "Join", "Join", ButtonKind.Primary, UiKit.At(0.5f, 1, 160, -60, 280, 80), dialog.JoinByRoomID);
        panel.OnEscape = close.Hide;

        // Tall enough for the two lines of the message above the button.
        failed = UiKit.Dialog(canvas, "FailedDialog", new Vector2(760, 440), out var failedCard);
        UiKit.Label(failedCard, "Title", "Room not found", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 680, 60));
        UiKit.Label(failedCard, "Message", "No room has that code. Check the digits with your friend and try again.", ShellTheme.BodySize, ShellTheme.MutedText,
            UiKit.At(0.5f, 0, 0, 140, 660, 130));
        var failedPanel = failed;
        UiKit.Button(failedCard, "Ok", "OK", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -70, 260, 76), failedPanel.Hide);
        failed.OnEscape = failedPanel.Hide;
        dialog.failedDialog = failed;
        return dialog;
    }
}
