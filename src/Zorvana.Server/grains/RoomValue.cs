namespace Zorvana.Server.Grains;

/// <summary>A room property value or event content inside the cluster: a text or a 32-bit integer.</summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-value")]
public sealed record RoomValue([property: Id(0)] string? Text, [property: Id(1)] int? Integer);
