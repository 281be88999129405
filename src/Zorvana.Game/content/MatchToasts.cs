/*
 * Listens to the match manager's capture and home events and turns each into a line of text and a
 * coloured burst. Start subscribes and OnDestroy unsubscribes; in between, each handler builds its
 * text from the seats' user names, then calls Show and Burst. There is one plate, so a new message
 * replaces the one showing and restarts its time. The scene's builder fills the public fields;
 * without a plate, message or bursts node, the step that needs it does nothing.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Tweening;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// Tells the table what just happened: a capture ("Alice captured Player 2") or a token home
/// ("Bob is home") shows as a short toast, with a burst over the square in the colour of the seat.
/// </summary>
public sealed class MatchToasts : Script
{
    public const float ShowSeconds = 1.8f;

    /// <summary>Drawing order of a burst: above the tokens.</summary>
    public const int BurstLayer = 90;

    public Image? plate;
    public Text? message;
    public Node? bursts;

    /// <summary>Per seat index: the burst picture in that seat's colour.</summary>
    public Sprite?[] burstPictures = [];

    /// <summary>
    /// Kept from Start so that OnDestroy detaches from the same object, even if
    /// InGameManager.instance has changed by then.
    /// </summary>
    private InGameManager? manager;

    /// <summary>
    /// Goes by the plate's active state, because Hide leaves the old text in message.Content.
    /// </summary>
    public string Shown => plate is { Node.ActiveSelf: true } && message is not null ? message.Content : "";

    protected override void Start()
    {
        plate?.Node.SetActive(false);
        manager = InGameManager.instance;
        if (manager is not null)
        {
            manager.TokenCaptured += OnCaptured;
            manager.TokenReachedHome += OnHome;
        }
    }

    protected override void OnDestroy()
    {
        if (manager is not null)
        {
            manager.TokenCaptured -= OnCaptured;
            manager.TokenReachedHome -= OnHome;
        }
    }

    private void OnCaptured(TokenScript capturer, IReadOnlyList<TokenScript> captured)
    {
        // Distinct works on names: two captured tokens of Bob give "Bob" once, while tokens of Bob
        // and Carol give "Bob and Carol".
        var victims = captured.Select(token => NameOf(token)).Distinct().ToList();
        Show($"{NameOf(capturer)} captured {string.Join(" and ", victims)}");
        Burst(capturer);
    }

    private void OnHome(TokenScript token)
    {
        Show($"{NameOf(token)} is home");
        Burst(token);
    }

    private static string NameOf(TokenScript token) => token.GetParentScript()?.GetPlayerData().userName ?? "";

    private void Show(string text)
    {
        if (plate is null || message is null)
        {
            return;
        }
        message.Content = text;
        plate.Node.SetActive(true);
        plate.Transform.LocalScale = new Vector2(0.8f);
        Context.Tweens.Scale(plate.Node, Vector2.One, 0.2f).SetEase(Ease.OutBack);
        // Drops the previous toast's pending Hide. Otherwise a toast shown 1 second after another
        // would vanish 0.8 seconds later, when the first one's 1.8 seconds ran out.
        CancelInvoke(nameof(Hide));
        Invoke(Hide, ShowSeconds);
    }

    private void Hide() => plate?.Node.SetActive(false);

    private void Burst(TokenScript token)
    {
        // The seat is the owner's place in playersScript, which also indexes burstPictures; -1
        // means no manager, no owner or an owner not in the list, and no burst is drawn.
        var seat = manager is null || token.GetParentScript() is not { } owner ? -1 : Array.IndexOf(manager.playersScript, owner);
        if (bursts is null || seat < 0 || seat >= burstPictures.Length)
        {
            return;
        }
        var node = bursts.AddChild(new Node("Burst"));
        node.Transform.Position = token.Transform.Position with { Z = 0 };
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = burstPictures[seat];
        renderer.SortingOrder = BurstLayer;
        node.AddComponent<BurstEffect>();
    }
}
