using System.Text.Json.Serialization;

namespace Zorvana.Protocol.Backend;

/// <summary>An order's state: open at the checkout, paid (coins due), cancelled, or finished (the game granted the coins).</summary>
[JsonConverter(typeof(JsonStringEnumConverter<StoreOrderState>))]
public enum StoreOrderState
{
    Open = 0,
    Paid = 1,
    Cancelled = 2,
    Finished = 3,
}
