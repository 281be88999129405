using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>The shared message dialog of a screen: a title, a message and an OK button.</summary>
public sealed class MessageDialog : Script
{
    public const string NotAvailableTitle = "Not available yet";
    public const string NotAvailableMessage = "Online play is not available yet in this version of Zorvana. Offline matches on this computer are ready to play.";

    public PanelTransition? Panel;
    public Text? Title;
    public Text? Message;

    public string ShownTitle => Title?.Content ?? "";

    public void Show(string title, string message)
    {
        if (Title is not null)
            Title.Content = title;
        if (Message is not null)
            Message.Content = message;
        Panel?.Show();
    }

    public void ShowNotAvailable() => Show(NotAvailableTitle, NotAvailableMessage);

    public void Close() => Panel?.Hide();
}
