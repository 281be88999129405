using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zorvana;

/// <summary>
/// The "ServerUrl" entry of the settings file in the config folder: a player who always plays on
/// one server names it there instead of on every command line.
/// </summary>
public static class SettingsServerAddress
{
    public const string FileName = "settings.json";
    public const string Key = "ServerUrl";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The address, or null when the file or the entry is missing or unusable (said in the log).</summary>
    public static string? Read(string configDirectory, ILogger logger)
    {
        var path = Path.Combine(configDirectory, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var entry = document.RootElement.EnumerateObject().FirstOrDefault(property => property.Name.Equals(Key, StringComparison.OrdinalIgnoreCase));
            if (entry.Value.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null)
                return null;
            var value = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null;
            if (string.IsNullOrWhiteSpace(value))
                return null;
            if (ServerAddress.TryNormalize(value, out var address))
                return address;
            logger.LogError("{Key} in {Path} is not an http or https address; the embedded server is used instead", Key, path);
            return null;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogError("Settings file {Path} could not be read for {Key}: {Message}", path, Key, error.Message);
            return null;
        }
    }
}
