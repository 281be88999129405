/*
 * Builds two message dialogs in code under a given canvas and returns the controller of each. Both
 * factories first call Layer for the holder, the dimmed layer, the card and its animator, then put
 * the controller on the holder and hand it the texts and buttons it works with. The layer starts
 * hidden and only the animations switch it on and off, so the controller's own node stays active
 * meanwhile. Button clicks go straight to the controller's methods.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Tweening;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;

namespace Zorvana.Game.Content.Social;

/// <summary>The dialogs that other players' messages open: the private-room invitation in the menu and the friend request in a match.</summary>
public static class SocialDialogs
{
    public const string InvitationObjectName = "InvitationDialog";
    public const string FriendRequestObjectName = "FriendRequestDialog";

    public static PhotonChatListener Invitation(Node canvas, ShellServices services)
    {
        // The show animation is defined under the controller's own constant, so the name it is
        // played by and the name defined here stay the same.
        var node = Layer(canvas, InvitationObjectName, PhotonChatListener.ShowAnimation, out var card, out var animator);
        var dialog = node.AddComponent<PhotonChatListener>();
        dialog.Services = services;
        dialog.animator = animator;
        UiKit.Label(card, "Title", "Private room invitation", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 820, 60));
        dialog.text = UiKit.Label(card, "Message", "", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 145, 820, 60));
        UiKit.Label(card, "StakeLabel", "Stake", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, -110, 222, 160, 50), TextAlignment.Right);
        var coin = UiKit.Box(card, "Coin", UiKit.At(0.5f, 0, 0, 227, 40, 40), Color.White);
        coin.Sprite = ShellPictures.Coin();
        // The coin is only a picture, so it must not catch pointer hits.
        coin.RaycastTarget = false;
        dialog.payoutCoinsText = UiKit.Label(card, "Stake", "0", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0.5f, 0, 142, 222, 220, 50), TextAlignment.Left);
        dialog.rejectButton = UiKit.Button(card, "Reject", "Not now", ButtonKind.Quiet, UiKit.At(0.5f, 1, -170, -65, 300, 76), () => dialog.hideDialog("rejected")).Node;
        // Accepting passes the controller's constant rather than a literal, so both sides compare
        // the same answer text.
        dialog.acceptButton = UiKit.Button(card, "Accept", "Join the room", ButtonKind.Primary, UiKit.At(0.5f, 1, 170, -65, 300, 76),
            () => dialog.hideDialog(PhotonChatListener.AcceptedAnswer)).Node;
        dialog.okButton = UiKit.Button(card, "Ok", "OK", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -65, 260, 76), () => dialog.hideDialog("ok")).Node;
        // OK lies between the two answers and would overlap them: it is 260 wide at 0, they are
        // 300 wide at -170 and 170. It therefore starts hidden.
        dialog.okButton.SetActive(false);
        return dialog;
    }

    public static PhotonChatListener2 FriendRequest(Node canvas, GameManager game, IMatchBackend? backend)
    {
        var node = Layer(canvas, FriendRequestObjectName, PhotonChatListener2.ShowAnimation, out var card, out var animator);
        var dialog = node.AddComponent<PhotonChatListener2>();
        dialog.gameManager = game;
        dialog.backend = backend;
        dialog.animator = animator;
        UiKit.Label(card, "Title", "Friend request", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 820, 60));
        dialog.text = UiKit.Label(card, "Message", "", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 150, 820, 100));
        // Unlike the invitation's buttons, these pass no answer text: refusing only hides the
        // dialog, and accepting has its own method.
        dialog.rejectButton = UiKit.Button(card, "Reject", "No, thanks", ButtonKind.Quiet, UiKit.At(0.5f, 1, -170, -65, 300, 76), dialog.hideDialog).Node;
        dialog.acceptButton = UiKit.Button(card, "Accept", "Add friend", ButtonKind.Primary, UiKit.At(0.5f, 1, 170, -65, 300, 76), dialog.accept).Node;
        return dialog;
    }

    /// <summary>
    /// An always-active holder (its controller registers when the scene starts) with a dimmed layer
    /// over the whole screen and a card, which the holder's animator shows and hides.
    /// </summary>
    private static Node Layer(Node canvas, string name, string showAnimation, out Node card, out Animator animator)
    {
        var holder = UiKit.Group(canvas, name, r => r.Fill());
        var layer = UiKit.Group(holder, "Layer", r => r.Fill());
        layer.AddComponent<Image>().Color = ShellTheme.Dim;
        card = UiKit.Card(layer, "Card", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 440)));
        animator = layer.AddComponent<Animator>();
        // The zero-length step sets the starting size at once, so each showing grows from 0.85 to
        // full size, whatever size the last hiding left. OutBack overshoots slightly before
        // settling.
        animator.Define(showAnimation, new AnimationSequence().SetActive(true).Scale(new Vector2(0.85f), 0f).Scale(Vector2.One, 0.25f, Ease.OutBack));
        // Both dialogs get their hide animation under PhotonChatListener's name, the friend
        // request too. The layer is switched off last, or the shrinking would not be seen.
        animator.Define(PhotonChatListener.HideAnimation, new AnimationSequence().Scale(new Vector2(0.9f), 0.15f).SetActive(false));
        layer.SetActive(false);
        return holder;
    }
}
