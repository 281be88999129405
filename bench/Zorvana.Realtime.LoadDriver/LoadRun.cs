using Microsoft.AspNetCore.SignalR.Client;
using Zorvana.Bench;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>
/// Fills the rooms, lets every client send one event a second for the run's length (each starting at a
/// random moment of the first second), waits for late deliveries and then counts what each receiver got.
/// </summary>
public sealed class LoadRun(LoadOptions options, IRelayTarget target)
{
    public async Task<LoadResult> Execute()
    {
        var rooms = await FillRooms();
        var clients = rooms.SelectMany(room => room).ToList();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
        await Task.WhenAll(clients.Select(client => SendEverySecond(client, stop.Token)));
        await Task.Delay(TimeSpan.FromSeconds(options.GraceSeconds));

        long lost = 0;
        foreach (var room in rooms)
            foreach (var receiver in room)
                foreach (var sender in room.Where(s => s != receiver))
                    lost += receiver.Ledger.Lost(sender.UserId, sender.Sent);

        var latencies = clients.SelectMany(c => c.Ledger.Latencies).Order().ToList();
        var result = new LoadResult(
            target.Name,
            clients.Count(c => c.Connection.State == HubConnectionState.Connected),
            clients.Sum(c => c.Ledger.Received) / (double)options.Seconds,
            Percentiles.Of(latencies, 50),
            Percentiles.Of(latencies, 99),
            Percentiles.Of(latencies, 99.9),
            lost,
            clients.Sum(c => c.Ledger.Duplicated),
            clients.Sum(c => c.Ledger.Reordered));
        await Task.WhenAll(clients.Select(c => c.Connection.DisposeAsync().AsTask()));
        return result;
    }

    private async Task<List<List<LoadClient>>> FillRooms()
    {
        var rooms = await Task.WhenAll(Enumerable.Range(0, options.Rooms).Select(async index =>
        {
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
        return rooms.ToList();
    }

    private async Task SendEverySecond(LoadClient client, CancellationToken stop)
    {
        try
        {
            await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.Next(1000)), stop);
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
            do
            {
                await target.Send(client, EventStamp.Write(client.Sent));
                client.Sent++;
            }
            while (await timer.WaitForNextTickAsync(stop));
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }
}
