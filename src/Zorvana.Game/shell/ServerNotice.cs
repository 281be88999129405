using Zorvana.Engine;

namespace Zorvana.Game.Shell;

/// <summary>
/// Shows the server's note for the player (online data reset) in the screen's message dialog,
/// once the note is there; a screen left before then leaves it to the next shell screen.
/// </summary>
public sealed class ServerNotice : Script
{
    public INetworkStatus? Network;
    public MessageDialog? Dialog;

    public static void Add(Node canvas, INetworkStatus network, MessageDialog dialog)
    {
        var notice = canvas.AddComponent<ServerNotice>();
        notice.Network = network;
        notice.Dialog = dialog;
    }

    protected override void Start() => Network?.WhenKnown(ShowIfStillHere);

    private void ShowIfStillHere()
    {
        if (Node.IsDestroyed || Dialog is null || Network?.TakeNotice() is not { } notice)
            return;
        Dialog.Show(ServerStart.DataResetTitle, notice);
    }
}
