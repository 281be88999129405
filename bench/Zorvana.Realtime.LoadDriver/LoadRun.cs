/*
 * Measures a relay target with a fixed set of connected clients. FillAsync connects them and seats
 * them in rooms; each StepAsync then clears their counters, runs one SendAtRate loop per client
 * until the time is up, waits out the grace and adds up the ledgers. Steps share the clients and
 * their counters, so they must run one after another. Disposing the run closes the connections.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;
using Zorvana.Bench;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>
/// The rooms of one target, filled once and emptied on dispose; each step lets every client send at the given rate for the
/// step's length (each starting at a random moment of its first period), waits for late deliveries
/// and then counts what each receiver got.
/// </summary>
public sealed class LoadRun : IAsyncDisposable
{
    private readonly LoadOptions _options;
    private readonly IRelayTarget _target;
    private readonly List<List<LoadClient>> _rooms;

    private LoadRun(LoadOptions options, IRelayTarget target, List<List<LoadClient>> rooms)
    {
        _options = options;
        _target = target;
        _rooms = rooms;
    }

    public static async Task<LoadRun> FillAsync(LoadOptions options, IRelayTarget target)
    {
        // Rooms fill concurrently, but the seats of one room fill in turn, because seat 0 must
        // have created the room before the others join.
        var rooms = await Task.WhenAll(Enumerable.Range(0, options.Rooms).Select(async index =>
        {
            // The fresh Guid keeps the name clear of rooms that earlier runs made on the same
            // server.
            var roomName = $"load-{index}-{Guid.NewGuid():N}";
            var members = new List<LoadClient>();
            for (var seat = 0; seat < LoadOptions.ClientsPerRoom; seat++)
            {
                var client = await target.Connect($"r{index}s{seat}-{Guid.NewGuid():N}");
                await target.EnterRoom(client, roomName, creates: seat == 0);
                members.Add(client);
            }
            return members;
        }));
        return new LoadRun(options, target, rooms.ToList());
    }

    private IEnumerable<LoadClient> Clients => _rooms.SelectMany(room => room);

    /// <summary>One step: every client sends <paramref name="rate"/> events a second for <paramref name="seconds"/> s.</summary>
    public async Task<LoadResult> StepAsync(double rate, int seconds)
    {
        var clients = Clients.ToList();
        foreach (var client in clients) client.Reset();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        // The rate becomes a period, so 4 events a second means one every 250 ms. The token ends
        // all the loops together.
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds)))
            await Task.WhenAll(clients.Select(client => SendAtRate(client, TimeSpan.FromSeconds(1 / rate), stop.Token)));
        // The grace comes before both the CPU reading and the ledgers, so late deliveries count in
        // each.
        await Task.Delay(TimeSpan.FromSeconds(_options.GraceSeconds));
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;

        long lost = 0;
        // Checks each ordered pair in a room, 12 for four clients. Lost compares distinct sequence
        // numbers, so a duplicate cannot hide a missing event: 30 sent and 29 distinct seen adds
        // 1.
        foreach (var room in _rooms)
            foreach (var receiver in room)
                foreach (var sender in room.Where(s => s != receiver))
                    lost += receiver.Ledger.Lost(sender.UserId, sender.Sent);

        var latencies = clients.SelectMany(c => c.Ledger.Latencies).Order().ToList();
        var received = clients.Sum(c => c.Ledger.Received);
        // Rates divide by the sending time without the grace: 200 clients sending 30 events each
        // in 30 s make 200 sent/s and, with three receivers per event, 600 relayed/s.
        return new LoadResult(
            _target.Name,
            clients.Sum(c => c.Sent) / (double)seconds,
            clients.Count(c => c.Connection.State == HubConnectionState.Connected),
            received / (double)seconds,
            Percentiles.Of(latencies, 50),
            Percentiles.Of(latencies, 99),
            Percentiles.Of(latencies, 99.9),
            received == 0 ? 0 : cpu.TotalMicroseconds / received,
            lost,
            clients.Sum(c => c.Ledger.Duplicated),
            clients.Sum(c => c.Ledger.Reordered));
    }

    public async ValueTask DisposeAsync() => await Task.WhenAll(Clients.Select(c => c.Connection.DisposeAsync().AsTask()));

    private async Task SendAtRate(LoadClient client, TimeSpan period, CancellationToken stop)
    {
        try
        {
            // Spreads the first sends over one period; otherwise all clients would send in the
            // same instant. If the step ends during this wait, the client has sent nothing.
            await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.NextDouble() * period.TotalMilliseconds), stop);
            using var timer = new PeriodicTimer(period);
            // Sends once before the first tick. Ticks that pass while a send is pending merge into
            // one, so a slow target lowers the sent count instead of causing a burst.
            do
            {
                // Sent doubles as the next sequence number, starting at 0, and grows only once the
                // send has completed. Send does not get the stop token, so a send under way at the
                // end of the step still finishes and is counted.
                await _target.Send(client, EventStamp.Write(client.Sent));
                client.Sent++;
            }
            while (await timer.WaitForNextTickAsync(stop));
        }
        catch (OperationCanceledException)
        {
            // The step is over.
        }
    }
}
