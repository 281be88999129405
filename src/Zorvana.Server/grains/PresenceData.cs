/*
 * Carries a status number and optional message; being a record, it compares by value, which
 * PresenceGrain uses to skip unchanged statuses.
 */
namespace Zorvana.Server.Grains;

[GenerateSerializer, Immutable, Alias("zorvana.presence")]
public sealed record PresenceData([property: Id(0)] int Status, [property: Id(1)] string? Message);
