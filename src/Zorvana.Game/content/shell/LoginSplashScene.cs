/*
 * Builds the first screen of the game, with sign-in, a waiting splash and the way into an offline
 * match. Build first makes sure that the connection-lost dialog exists, then lays out the canvas
 * and gives a StartScriptController the panels it has to show or hide. The sign-in buttons share
 * one local function that waits for the server before it uses the account service. If there is an
 * account service, SignInScreen adds its own dialogs on top of the same controls, and they join
 * the message dialog in the keyboard handling.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Account;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>The start screen: title, the sign-in panel or the splash, and the play-offline button.</summary>
public static class LoginSplashScene
{
    /// <summary>
    /// Expects services and holder to be ready, as both are handed on to controllers here. The
    /// canvas is added to the scene as the last step, when its tree is complete.
    /// </summary>
    public static void Build(Scene scene, ShellServices services, GlobalGameManager holder)
    {
        EnsureConnectionLostDialog(scene, services, holder);
        StaticGameVariablesController.AddTo(scene);

        var canvas = ShellScreen.CanvasWithBackdrop(scene, "LoginCanvasRoot");
        ShellScreen.Title(canvas, 90);
        UiKit.Label(canvas, "Subtitle", "Ludo for two to four players", ShellTheme.BodySize, ShellTheme.LightText, UiKit.At(0.5f, 0, 0, 220, 900, 44));
        TokenRow(canvas, 300);

        var controller = canvas.AddComponent<StartScriptController>();
        controller.Holder = holder;
        var dialog = ShellScreen.MessageDialog(canvas);
        // The account is read inside the callback, after the wait, and not when the button is
        // made, so the state at that moment counts. With no account service the player gets the
        // not-available message and the action is not run.
        void SignIn(Action<IAccountActions> action) => ServerWait.Then(services.Network, dialog, () =>
        {
            if (services.Account is { } online)
                action(online);
            else
                dialog.ShowNotAvailable();
        });

        var login = UiKit.Card(canvas, "LoginPanel", UiKit.At(0.5f, 0.5f, 0, 110, 760, 430));
        UiKit.Label(login, "Heading", "Sign in to play online", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 680, 60));
        var facebook = UiKit.Button(login, "FacebookLogin", "Continue with Facebook", ButtonKind.Secondary, UiKit.At(0.5f, 0, 0, 140, 640, 84),
            () => SignIn(online => online.SignInWithFacebook()));
        // The reward is placed at the right end of the button, so the label is moved out of its
        // way first.
        AlignLabelLeft(facebook);
        controller.fbLoginCoinText = ShellScreen.CoinAmount(facebook.Node, "Reward", "", UiKit.At(1, 0.5f, -24, 0, 170, 44), ShellTheme.Gold);
        var guest = UiKit.Button(login, "GuestLogin", "Play as guest", ButtonKind.Secondary, UiKit.At(0.5f, 0, 0, 240, 640, 84),
            () => SignIn(online => online.SignInAsGuest()));
        AlignLabelLeft(guest);
        controller.guestLoginCoinText = ShellScreen.CoinAmount(guest.Node, "Reward", "", UiKit.At(1, 0.5f, -24, 0, 170, 44), ShellTheme.Gold);
        UiKit.Button(login, "EmailLogin", "Sign in with e-mail", ButtonKind.Quiet, UiKit.At(0.5f, 0, 0, 336, 640, 72),
            () => SignIn(online => online.SignInWithEmail()));
        controller.LoginCanvas = login;

        // The splash and the sign-in card both lie around the middle of the canvas, so the
        // controller, which holds both, should show one at a time.
        var splash = UiKit.Group(canvas, "SplashPanel", UiKit.At(0.5f, 0.5f, 0, 80, 760, 260));
        var spinner = UiKit.Box(splash, "Spinner", UiKit.At(0.5f, 0, 0, 40, 96, 96), Color.White);
        spinner.Sprite = Pictures.Token(BoardDesigns.Porcelain, BoardColors.YELLOW);
        spinner.RaycastTarget = false;
        spinner.Node.AddComponent<Spin>();
        UiKit.Label(splash, "Status", "Signing you in…", ShellTheme.BodySize, ShellTheme.LightText, UiKit.At(0.5f, 0, 0, 190, 700, 50));
        controller.splashCanvas = splash;

        var offline = UiKit.Button(canvas, "PlayOffline", "Play offline", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -120, 420, 96),
            controller.PlayOffline, ShellTheme.HeadingSize * 0.8f);
        controller.btnOffline = offline.Node;

        IReadOnlyList<PanelTransition> accountDialogs = [];
        // Unlike the handlers above, this looks at the account once, while the screen is built.
        // Without one the list stays empty and just the message dialog takes part in keyboard
        // navigation.
        if (services.Account is not null)
            accountDialogs = SignInScreen.Build(scene, services, holder, new SignInScreen.Parts(canvas, login, splash, facebook, guest, dialog));
        ServerNotice.Add(canvas, services.Network, dialog);
        ShellScreen.Keyboard(canvas, services, backQuits: true, [dialog.Panel, .. accountDialogs]);
        scene.AddRoot(canvas);
    }

    /// <summary>The connection-lost dialog lives across screens: made once, on the first start screen.</summary>
    private static void EnsureConnectionLostDialog(Scene scene, ShellServices services, GlobalGameManager holder)
    {
        // The pattern fails for null, for another type and for a controller whose node was
        // destroyed; in these cases a new dialog is built. A live one is kept, so coming back to
        // the start screen does not add a second.
        if (services.GameManager.connectionLost is ConnectionLostController { Node.IsDestroyed: false })
            return;
        // A root of its own, apart from the login canvas, so the dialog does not go away with that
        // canvas. The sorting order of 100 draws it above canvases with a lower one.
        var root = UiKit.Canvas("ConnectionLost", sortingOrder: 100);
        var panel = UiKit.Dialog(root, "Dialog", new Vector2(820, 420), out var card);
        UiKit.Label(card, "Title", "Connection lost", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 740, 60));
        UiKit.Label(card, "Message", "Zorvana cannot reach its server. You can go on with an offline match on this computer, or quit.",
            ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 170, 720, 130));
        var controller = root.AddComponent<ConnectionLostController>();
        controller.canvas = panel;
        controller.Services = services;
        controller.Holder = holder;
        panel.DefaultButton = UiKit.Button(card, "GoOffline", "Play offline", ButtonKind.Primary, UiKit.At(0.5f, 1, -150, -70, 280, 80), controller.closeApp);
        UiKit.Button(card, "Quit", "Quit", ButtonKind.Quiet, UiKit.At(0.5f, 1, 150, -70, 240, 80), controller.LoginAgain);
        // This is the reference that the check at the top reads on the next visit; without it each
        // start screen would add another dialog.
        services.GameManager.connectionLost = controller;
        scene.AddRoot(root);
    }

    /// <summary>Moves a button's label to the left so that the reward fits on its right.</summary>
    private static void AlignLabelLeft(Button button)
    {
        // Does nothing if the button has no child named Label or that child has no Text.
        if (button.Node.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Alignment = TextAlignment.Left;
            if (label.Node.GetComponent<RectTransform>() is { } place)
            {
                // Stretch first, then shrink: on a stretched rectangle SizeDelta is the difference
                // from the parent's size. For a button 640 wide the label becomes 640 - 64 = 576,
                // inset by 32 on each side.
                place.Fill();
                place.SizeDelta = new Vector2(-64, 0);
            }
        }
    }

    private static void TokenRow(Node parent, float y)
    {
        // Four tokens of 84 with three gaps of 20 take 396 of the 420 units; a fifth colour would
        // need 500 and a wider row.
        var row = UiKit.Group(parent, "Tokens", UiKit.At(0.5f, 0, 0, y, 420, 90));
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 20;
        layout.Alignment = LayoutAlignment.Center;
        foreach (var colour in Enum.GetValues<BoardColors>())
        {
            var token = UiKit.Box(row, colour.ToString(), r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(84, 84)), Color.White);
            token.Sprite = Pictures.Token(BoardDesigns.Porcelain, colour);
            token.RaycastTarget = false;
        }
    }
}
