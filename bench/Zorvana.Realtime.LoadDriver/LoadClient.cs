using Microsoft.AspNetCore.SignalR.Client;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>One simulated player: its hub connection, the events it sent and the ledger of what it received.</summary>
public sealed class LoadClient(string userId, HubConnection connection)
{
    public string UserId { get; } = userId;

    public HubConnection Connection { get; } = connection;

    public DeliveryLedger Ledger { get; } = new();

    public int Sent { get; set; }
}
