using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>
/// The shared message dialog of a screen: a title, a message and an OK button. The card grows
/// with the message, so that the message always ends above the button.
/// </summary>
public sealed class MessageDialog : Script
{
    public const string NotAvailableTitle = "Not available yet";
    public const string NotAvailableMessage = "Online play is not available yet in this version of Zorvana. Offline matches on this computer are ready to play.";

    public const float Width = 760;
    public const float MinHeight = 320;
    public const float TextWidth = 680;
    public const float TitleTop = 40;
    public const float MessageTop = 120;
    public const float ButtonHeight = 76;
    public const float ButtonMargin = 40;
    private const float MessageGap = 32;
    private const float MaxHeight = 900;

    public PanelTransition? Panel;
    public RectTransform? Card;
    public Text? Title;
    public Text? Message;

    public string ShownTitle => Title?.Content ?? "";

    public string ShownMessage => Message?.Content ?? "";

    public void Show(string title, string message)
    {
        if (Title is not null)
            Title.Content = title;
        if (Message is not null)
        {
            Message.Content = message;
            FitToMessage(Message);
        }
        Panel?.Show();
    }

    public void ShowNotAvailable() => Show(NotAvailableTitle, NotAvailableMessage);

    public void Close() => Panel?.Hide();

    // The message box takes the wrapped text's height; the card grows around it up to a limit,
    // past which the text shrinks to fit.
    private void FitToMessage(Text message)
    {
        var chrome = MessageTop + MessageGap + ButtonHeight + ButtonMargin;
        var wanted = message.PreferredHeight(TextWidth, Context.TextMeasurer);
        var height = Math.Clamp(wanted + chrome, MinHeight, MaxHeight);
        if (Card is not null)
            Card.SizeDelta = new Vector2(Width, height);
        if (message.Node.GetComponent<RectTransform>() is { } box)
            box.SizeDelta = new Vector2(TextWidth, height - chrome);
    }
}
