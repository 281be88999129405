using Microsoft.AspNetCore.SignalR.Client;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>One simulated player: its hub connection, the events it sent and the ledger of what it received.</summary>
public sealed class LoadClient
{
    private LoadClient(string userId, HubConnection connection)
    {
        UserId = userId;
        Connection = connection;
    }

    public string UserId { get; }

    public HubConnection Connection { get; }

    public DeliveryLedger Ledger { get; private set; } = new();

    public int Sent { get; set; }

    /// <summary>Starts a new measured step: nothing sent, nothing received.</summary>
    public void Reset()
    {
        Ledger = new DeliveryLedger();
        Sent = 0;
    }

    /// <summary>Starts the connection with every received stamped event going into the client's ledger.</summary>
    public static async Task<LoadClient> StartAsync(string userId, HubConnection connection)
    {
        var client = new LoadClient(userId, connection);
        connection.On<RealtimeEvent>(nameof(IRealtimeClient.OnEvent), received =>
        {
            var (sequence, latency) = EventStamp.Read(received.Content!.Text!);
            client.Ledger.Record(received.SenderUserId, sequence, latency);
        });
        await connection.StartAsync();
        return client;
    }
}
