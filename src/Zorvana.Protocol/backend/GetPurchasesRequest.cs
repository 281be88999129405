namespace Zorvana.Protocol.Backend;

/// <summary>Asks for the caller's orders that are open or paid and not yet finished.</summary>
public sealed record GetPurchasesRequest;
