using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.SignalR.Client;
using Zorvana.Bench;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Backend.LoadDriver;

/// <summary>
/// What other players feel while a workload runs: every 5 ms one `/alive` request, and one realtime
/// event from one member of a room to the other (raise to receive), each timed. Also samples the
/// server's resident memory.
/// </summary>
public sealed class SideProbe(ServerUnderTest server, HubConnection sender, HubConnection receiver) : IAsyncDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(5);
    private readonly HttpClient _http = new() { BaseAddress = server.BaseAddress };
    private readonly ConcurrentBag<double> _alive = [];
    private readonly ConcurrentBag<double> _realtime = [];
    private double _peakMegabytes;

    /// <summary>Two players in one room of the server's realtime hub; <paramref name="token"/> issues a player's realtime token.</summary>
    public static async Task<SideProbe> StartAsync(ServerUnderTest server, Func<string, Task<(string PlayerId, string Token)>> token)
    {
        var sender = await ConnectAsync(server, await token($"probe-sender-{Guid.NewGuid():N}"));
        var receiver = await ConnectAsync(server, await token($"probe-receiver-{Guid.NewGuid():N}"));
        var room = $"probe-{Guid.NewGuid():N}";
        await sender.InvokeAsync(nameof(IRealtimeServer.CreateRoom), room,
            new RoomOptions(2, new Dictionary<string, RealtimeValue>(), [], IsVisible: false));
        var joined = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (receiver.On<RoomSnapshot>(nameof(IRealtimeClient.OnJoinedRoom), _ => joined.TrySetResult()))
        {
            await receiver.InvokeAsync(nameof(IRealtimeServer.JoinRoom), room);
            await joined.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }
        return new SideProbe(server, sender, receiver);
    }

    /// <summary>Probes until <paramref name="stop"/>; returns the p99 of /alive and of the realtime event, and the peak memory.</summary>
    public async Task<(double AliveP99, double RealtimeP99, double PeakMegabytes)> RunAsync(CancellationToken stop)
    {
        _alive.Clear();
        _realtime.Clear();
        _peakMegabytes = 0;
        using var arrivals = receiver.On<RealtimeEvent>(nameof(IRealtimeClient.OnEvent), received =>
            _realtime.Add(Stopwatch.GetElapsedTime(long.Parse(received.Content!.Text!, CultureInfo.InvariantCulture)).TotalMilliseconds));
        await Task.WhenAll(Every(stop, async () =>
        {
            var started = Stopwatch.GetTimestamp();
            using var reply = await _http.GetAsync("alive");
            _alive.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }), Every(stop, () => sender.InvokeAsync(nameof(IRealtimeServer.RaiseEvent), (byte)50,
            RealtimeValue.FromText(Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture)))), Every(stop, () =>
        {
            _peakMegabytes = Math.Max(_peakMegabytes, server.ResidentMegabytes());
            return Task.CompletedTask;
        }));
        await Task.Delay(200); // the last events in flight
        return (P99(_alive), P99(_realtime), _peakMegabytes);
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await sender.DisposeAsync();
        await receiver.DisposeAsync();
    }

    private static double P99(IEnumerable<double> values) => Percentiles.Of(values.Order().ToList(), 99);

    private static async Task Every(CancellationToken stop, Func<Task> probe)
    {
        using var timer = new PeriodicTimer(Interval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop)) await probe();
        }
        catch (OperationCanceledException)
        {
            // The workload is over.
        }
    }

    private static async Task<HubConnection> ConnectAsync(ServerUnderTest server, (string PlayerId, string Token) player)
    {
        var query = $"?{RealtimeHubPaths.UserIdParameter}={player.PlayerId}&{RealtimeHubPaths.GameVersionParameter}=load";
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server.BaseAddress, RealtimeHubPaths.Realtime.TrimStart('/') + query),
                options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Token))
            .Build();
        await connection.StartAsync();
        return connection;
    }
}
