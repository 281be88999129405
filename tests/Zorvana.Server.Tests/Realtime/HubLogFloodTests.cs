/*
 * Starts a server of its own, so its log holds no lines from other tests, lets one probe make a
 * thousand refused calls, and then examines the lines written since.
 */
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Realtime;

public sealed class HubLogFloodTests
{
    [Fact]
    public async Task A_thousand_refused_hub_calls_leave_no_error_and_only_a_few_debug_lines()
    {
        await using var server = await RunningServer.StartAsync(configure: RealtimeServerFixture.QuietOrleans);
        await using var probe = await HubProbe<IRealtimeClient>.ConnectAsync(server.BaseAddress, server.Services, RealtimeHubPaths.Realtime,
            RealtimeServerFixture.NewId("noisy"), RealtimeServerFixture.GameVersion);
        await probe.Next(nameof(IRealtimeClient.OnConnectedToMaster));
        // Leaves out what was logged while the server started and the probe connected.
        var before = server.Logs.Lines.Count;

        // The probe has joined no room, so leaving one is refused.
        for (var i = 0; i < 1000; i++)
            await Assert.ThrowsAsync<HubException>(() => probe.Invoke(nameof(IRealtimeServer.LeaveRoom)));

        var lines = server.Logs.Lines.Skip(before).ToList();
        Assert.Empty(server.Logs.AtDefaultLevels(before));
        var refusals = lines.Where(line => line.Contains("refused", StringComparison.OrdinalIgnoreCase)).ToList();
        // The lower bound proves that refusals are still logged. Below, "   at " is how lines of a
        // .NET stack trace begin.
        Assert.InRange(refusals.Count, 1, 20);
        Assert.DoesNotContain(refusals, line => line.Contains("   at ", StringComparison.Ordinal));
    }
}
