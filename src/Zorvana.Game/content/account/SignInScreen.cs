/*
 * Builds the e-mail sign-in, registration and password reset dialogs and connects them to two
 * long-lived managers. Build first finds or makes the managers, because the dialogs' buttons call
 * straight into their methods, and then stores the new widgets in their fields. The coordinator
 * carries out the account actions behind the submit buttons, while the companion opens and closes
 * the dialogs. Both hold references to the same fields and notices. Since the managers can outlive
 * the screen, each build has to replace these references.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Account;

/// <summary>
/// The start screen's account side: the coordinator and its companion (made once, then kept across
/// scenes) and the e-mail dialogs, handed to both each time the start screen is built.
/// </summary>
public static class SignInScreen
{
    public const int EmailLimit = 254;
    public const int PasswordLimit = 128;
    /// <summary>
    /// Taken from the same constant as the profile editor's name field, so registering and renaming
    /// accept the same length.
    /// </summary>
    public const int NicknameLimit = PlayerNameChange.MaxNameLength;

    /// <summary>The screen's pieces that the account needs.</summary>
    public sealed record Parts(Node Canvas, Node LoginPanel, Node Splash, Button FacebookButton, Button GuestButton, MessageDialog Messages);

    /// <summary>Builds the dialogs and binds them; returns the dialogs for the screen's keyboard.</summary>
    public static IReadOnlyList<PanelTransition> Build(Scene scene, ShellServices services, GlobalGameManager holder, Parts parts)
    {
        var (coordinator, companion) = Managers(scene, services, holder);
        // These assignments run on each build, also for a kept companion, so that it works with
        // the widgets of the present screen and not with those of an earlier one.
        companion.loginCanvas = parts.LoginPanel;
        companion.splashCanvas = parts.Splash;
        companion.facebookLoginButton = parts.FacebookButton;
        companion.guestLoginButton = parts.GuestButton;
        companion.messageDialog = parts.Messages;

        // The cover is a child of the login panel, so it can show only while that panel is active.
        // It is not among the returned dialogs.
        companion.browserWaitPanel = BrowserWait(parts.LoginPanel, companion);
        var login = EmailSignInDialog(parts.Canvas, coordinator, companion);
        var register = RegisterDialog(parts.Canvas, coordinator, companion);
        var reset = ResetDialog(parts.Canvas, coordinator, companion);
        companion.idLoginDialog = login.Node;
        companion.idRegisterDialog = register.Node;
        companion.forgetPasswordDialog = reset.Node;
        // The coordinator gets only the login and registration nodes; the reset dialog's node goes
        // to the companion alone.
        coordinator.loginCanvas = login.Node;
        coordinator.registerCanvas = register.Node;
        return [login, register, reset];
    }

    private static (PlayFabManager, FacebookManager) Managers(Scene scene, ShellServices services, GlobalGameManager holder)
    {
        var game = services.GameManager;
        // The pattern fails when the field is null, holds another type or holds a manager whose
        // node is destroyed, and a new manager is made in each of these cases. Otherwise the
        // existing one is reused, with the services and holder it already has. Nothing here writes
        // the new manager back to game, so reuse at the next build depends on game.playfabManager
        // holding it by then.
        if (game.playfabManager is not PlayFabManager { Node.IsDestroyed: false } coordinator)
        {
            var node = new Node(PlayFabManager.ObjectName);
            coordinator = node.AddComponent<PlayFabManager>();
            // Services and Holder are set before the node joins the scene, so code that runs once
            // it is there finds them in place.
            coordinator.Services = services;
            coordinator.Holder = holder;
            scene.AddRoot(node);
        }
        // The same test as for the coordinator. It comes second because a new companion needs the
        // coordinator to point to.
        if (game.facebookManager is not FacebookManager { Node.IsDestroyed: false } companion)
        {
            var node = new Node(FacebookManager.ObjectName);
            companion = node.AddComponent<FacebookManager>();
            companion.Services = services;
            companion.playFabManager = coordinator;
            scene.AddRoot(node);
        }
        // Stands outside both branches so that the coordinator is linked to the companion whether
        // either was just made or kept.
        coordinator.fbManager = companion;
        return (coordinator, companion);
    }

    /// <summary>Covers the sign-in choices while the browser is open for the social sign-in.</summary>
    private static Node BrowserWait(Node loginPanel, FacebookManager companion)
    {
        var cover = UiKit.Box(loginPanel, "BrowserWait", r => r.Fill(), ShellTheme.Card, 24);
        UiKit.Label(cover.Node, "Title", FacebookManager.BrowserWaitTitle, ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 70, 680, 60));
        UiKit.Label(cover.Node, "Message", FacebookManager.BrowserWaitMessage,
            ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 170, 660, 110));
        UiKit.Button(cover.Node, "Cancel", "Cancel", ButtonKind.Secondary, UiKit.At(0.5f, 1, 0, -70, 320, 80), companion.CancelSocialLogin);
        // Starts hidden, so the sign-in choices are usable until the cover is switched on. Its
        // button calls CancelSocialLogin, which gives the player a way out of the wait.
        cover.Node.SetActive(false);
        return cover.Node;
    }

    private static PanelTransition EmailSignInDialog(Node canvas, PlayFabManager coordinator, FacebookManager companion)
    {
        var panel = UiKit.Dialog(canvas, "EmailLoginDialog", new Vector2(860, 700), out var card);
        Heading(card, "Sign in with e-mail");
        var email = Field(card, "Email", "E-mail address", 130, EmailLimit);
        var password = Field(card, "Password", "Password", 270, PasswordLimit);
        // Set after Field because that helper makes plain text fields; without it the password
        // would be an ordinary text entry.
        password.ContentType = InputContentType.Password;
        var invalid = Notice(card, "InvalidLogin", "Wrong e-mail address or password.", 395);
        UiKit.Button(card, "SignIn", "Sign in", ButtonKind.Primary, UiKit.At(0.5f, 0, 0, 470, 560, 80), coordinator.LoginWithEmailAccount);
        UiKit.Button(card, "Register", "Create an account", ButtonKind.Quiet, UiKit.At(0.5f, 1, -185, -50, 340, 64), companion.showRegisterDialog,
            ShellTheme.SmallSize);
        UiKit.Button(card, "Forgot", "Forgot password?", ButtonKind.Quiet, UiKit.At(0.5f, 1, 185, -50, 340, 64), companion.showForgetPasswordDialog,
            ShellTheme.SmallSize);
        Close(card, panel, companion.CloseLoginDialog);
        // Enter runs the same method as the "Sign in" button. The handler runs only on a later key
        // press, so it may be attached before the coordinator receives the fields below.
        Submit(coordinator.LoginWithEmailAccount, email, password);
        // Both managers get the same objects, not copies, so text typed once is visible to either
        // and a notice shown by one is shown for both. A field added to the dialog needs the same
        // double assignment if both are to use it.
        companion.loginEmail = coordinator.loginEmail = email;
        companion.loginPassword = coordinator.loginPassword = password;
        companion.loginInvalidEmailorPassword = coordinator.loginInvalidEmailorPassword = invalid;
        return panel;
    }

    private static PanelTransition RegisterDialog(Node canvas, PlayFabManager coordinator, FacebookManager companion)
    {
        var panel = UiKit.Dialog(canvas, "RegisterDialog", new Vector2(860, 780), out var card);
        Heading(card, "Create an account");
        var email = Field(card, "Email", "E-mail address", 130, EmailLimit);
        // The minimum of six characters is only stated in the label; the limit passed here is the
        // maximum of 128.
        var password = Field(card, "Password", "Password (6 characters or more)", 270, PasswordLimit);
        password.ContentType = InputContentType.Password;
        var nickname = Field(card, "Nickname", "Nickname", 410, NicknameLimit);
        var invalid = Notice(card, "InvalidInput", PlayFabManager.InvalidInputText, 535);
        UiKit.Button(card, "Register", "Register", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -70, 560, 80), coordinator.RegisterNewAccountWithID);
        Close(card, panel, companion.CloseRegisterDialog);
        Submit(coordinator.RegisterNewAccountWithID, email, password, nickname);
        // The names on the managers are part of their public surface, so the spelling has to match
        // on both sides.
        companion.regiterEmail = coordinator.regiterEmail = email;
        companion.registerPassword = coordinator.registerPassword = password;
        companion.registerNickname = coordinator.registerNickname = nickname;
        companion.registerInvalidInput = coordinator.registerInvalidInput = invalid;
        return panel;
    }

    private static PanelTransition ResetDialog(Node canvas, PlayFabManager coordinator, FacebookManager companion)
    {
        var panel = UiKit.Dialog(canvas, "ResetPasswordDialog", new Vector2(860, 560), out var card);
        Heading(card, "Reset your password");
        UiKit.Label(card, "Explain", "We send a link to choose a new password to your e-mail address.", ShellTheme.SmallSize, ShellTheme.MutedText,
            UiKit.At(0.5f, 0, 0, 120, 760, 40));
        var email = Field(card, "Email", "E-mail address", 190, EmailLimit);
        var information = Notice(card, "Information", "", 315);
        // Notice colours its text as an error. This line carries neutral information, so it is
        // recoloured; it starts empty and hidden.
        information.Color = ShellTheme.MutedText;
        UiKit.Button(card, "Send", "Send the mail", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -70, 560, 80), coordinator.resetPassword);
        Close(card, panel, companion.CloseForgetPasswordDialog);
        Submit(coordinator.resetPassword, email);
        companion.resetPasswordEmail = coordinator.resetPasswordEmail = email;
        companion.resetPasswordInformationText = coordinator.resetPasswordInformationText = information;
        return panel;
    }

    /// <summary>
    /// On a card 860 wide, the centred title of 500 leaves 180 units at each side, which keeps it
    /// clear of the "Back" button in the left corner.
    /// </summary>
    private static void Heading(Node card, string title) =>
        UiKit.Label(card, "Title", title, ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 500, 60));

    /// <summary>A labelled text field; fields are made in Tab order.</summary>
    private static InputField Field(Node card, string name, string label, float y, int limit)
    {
        // The label sits just above its own field, well clear of the field before it.
        UiKit.Label(card, name + "Label", label, ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, y + 22, 720, 36), TextAlignment.Left);
        // The y passed in is the top of the whole group. For 130 the label goes to 152 and the box
        // to 192, and the box is 76 high, so callers space their fields 140 apart. The label text
        // serves as the placeholder too.
        return UiKit.TextField(card, name, label, UiKit.At(0.5f, 0, 0, y + 62, 720, 76), limit);
    }

    private static Text Notice(Node card, string name, string text, float y)
    {
        var notice = UiKit.Label(card, name, text, ShellTheme.SmallSize, ShellTheme.Danger, UiKit.At(0.5f, 0, 0, y, 760, 60));
        // Hidden from the start; whoever holds the returned text shows it by activating its node.
        notice.Node.SetActive(false);
        return notice;
    }

    /// <summary>The close button in the card's corner, which Escape also presses.</summary>
    private static void Close(Node card, PanelTransition panel, Action close)
    {
        UiKit.Button(card, "Back", "Back", ButtonKind.Quiet, UiKit.At(0, 0, 30, 30, 130, 56), close, ShellTheme.SmallSize);
        // Button and Escape share one action, so a dialog closes the same way by either route.
        panel.OnEscape = close;
    }

    /// <summary>Enter in any of the dialog's fields submits it.</summary>
    private static void Submit(Action submit, params InputField[] fields)
    {
        // The submitted text is ignored, because submit takes no argument and works from the
        // manager's own field references.
        foreach (var field in fields)
            field.OnSubmit.AddListener(_ => submit());
    }
}
