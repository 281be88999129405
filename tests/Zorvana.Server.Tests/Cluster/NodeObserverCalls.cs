using System.Collections.Concurrent;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Tests.Cluster;

/// <summary>
/// The room pushes that reach one node's node observer as Orleans calls, by method with their first
/// argument. A push by plain call, from a room on the same node, is not one.
/// </summary>
public sealed class NodeObserverCalls : IIncomingGrainCallFilter
{
    private readonly ConcurrentQueue<(string Method, object? Argument)> _calls = new();

    public IReadOnlyList<(string Method, object? Argument)> Calls => _calls.ToList();

    public Task Invoke(IIncomingGrainCallContext context)
    {
        if (context.InterfaceMethod?.DeclaringType == typeof(IRoomNodeObserver)) _calls.Enqueue((context.MethodName, context.Request.GetArgument(0)));
        return context.Invoke();
    }
}
