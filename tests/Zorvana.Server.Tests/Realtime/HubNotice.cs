namespace Zorvana.Server.Tests.Realtime;

/// <summary>One notice a hub sent to a probe: the client method's name and its arguments.</summary>
public sealed record HubNotice(string Name, object?[] Arguments)
{
    public T Arg<T>(int index = 0) => (T)Arguments[index]!;
}
