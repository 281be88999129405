namespace Zorvana.Game.Shell;

/// <summary>
/// What online entries do while the embedded server is still coming up: say so in the screen's
/// message dialog and go on once the server's state is known, unless the player dismissed the note
/// or left the screen meanwhile. Everything else on the screen works in the meantime.
/// </summary>
public static class ServerWait
{
    public const string Title = "Starting the server";
    public const string Message = "Zorvana's server is starting on this computer. You go on as soon as it is up.";

    public static void Then(INetworkStatus network, MessageDialog? dialog, Action go)
    {
        if (!network.IsStarting || dialog is null)
        {
            go();
            return;
        }
        dialog.Show(Title, Message);
        network.WhenKnown(() =>
        {
            if (dialog.Node.IsDestroyed || dialog.Panel is not { IsOpen: true } || dialog.ShownTitle != Title)
                return;
            dialog.Close();
            go();
        });
    }
}
