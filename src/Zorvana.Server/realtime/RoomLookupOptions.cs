namespace Zorvana.Server.Realtime;

/// <summary>
/// How many rooms one realtime connection may look up by name in a window. A private room's code is
/// its only key, so this is what keeps codes from being guessed by trying many of them.
/// </summary>
public sealed class RoomLookupOptions
{
    public const string Section = "Zorvana:Realtime:RoomLookups";

    public int PerWindow { get; set; } = 10;

    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(1);
}
