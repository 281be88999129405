namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>Waits for what the server does after its answer (pushes go out once a call has returned).</summary>
public static class Eventually
{
    /// <summary>Polls the condition for up to five seconds and fails the test when it never holds.</summary>
    public static async Task Holds(Func<bool> condition)
    {
        for (var i = 0; i < 200 && !condition(); i++) await Task.Delay(25);
        Assert.True(condition());
    }
}
