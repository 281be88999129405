namespace Zorvana.Server.Grains;

/// <summary>
/// How long a grain waits for one push to a connection's node. A push only hands its message to the
/// node, which queues it for its connections, so a node that takes longer is in trouble; the grain
/// then drops that node's members instead of holding up everyone else for Orleans' default half minute.
/// </summary>
public static class ObserverTimeout
{
    public const string Text = "00:00:05";
}
