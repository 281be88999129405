namespace Zorvana.Server.Grains;

/// <summary>
/// The key of a room grain: the escaped game version, "/", then the room name. Rooms of different
/// game versions never share a grain, so players of different versions never meet.
/// </summary>
public static class RoomKey
{
    public static string Of(string gameVersion, string roomName) => $"{Uri.EscapeDataString(gameVersion)}/{roomName}";

    public static (string GameVersion, string RoomName) Parse(string key)
    {
        var slash = key.IndexOf('/');
        return (Uri.UnescapeDataString(key[..slash]), key[(slash + 1)..]);
    }
}
