using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Zorvana.Engine.Preferences;

/// <summary>
/// Preferences in one JSON file, written atomically on Save. A file that cannot be read is moved
/// aside (and logged) and the settings start from their defaults. Without a path they live in
/// memory only.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly string? path;
    private readonly ILogger logger;
    private readonly object gate = new();
    private PreferenceFile values = new();
    private bool dirty;

    public JsonPreferences(string? path, ILogger? logger = null)
    {
        this.path = path;
        this.logger = logger ?? NullLogger.Instance;
        if (path is not null)
        {
            Load(path);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.Ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, table => table.Ints[key] = value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.Floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Set(key, table => table.Floats[key] = value);

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.Strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, table => table.Strings[key] = value);
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.Ints.ContainsKey(key) || values.Floats.ContainsKey(key) || values.Strings.ContainsKey(key);
        }
    }

    public void DeleteKey(string key) => Set(key, static _ => { });

    public void DeleteAll()
    {
        lock (gate)
        {
            values = new PreferenceFile();
            dirty = true;
        }
    }

    /// <summary>
    /// Runs the serialiser once on nothing, so that its first real use (which spends tens of
    /// milliseconds setting itself up) need not fall on the thread that draws frames; any thread.
    /// </summary>
    public static void WarmUpSerializer() => JsonSerializer.SerializeToUtf8Bytes(new PreferenceFile(), JsonOptions);

    /// <summary>Writes the file if anything changed; a failed write is logged and retried at the next Save.</summary>
    public void Save()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!dirty || path is null)
            {
                return;
            }
            bytes = JsonSerializer.SerializeToUtf8Bytes(values, JsonOptions);
            dirty = false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                dirty = true;
            }
            logger.LogError(exception, "Preferences could not be saved to {Path}", path);
        }
    }

    // A key holds one kind of value: setting it removes it from the other tables.
    private void Set(string key, Action<PreferenceFile> write)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values.Ints.Remove(key);
            values.Floats.Remove(key);
            values.Strings.Remove(key);
            write(values);
            dirty = true;
        }
    }

    private void Load(string file)
    {
        if (!File.Exists(file))
        {
            return;
        }
        try
        {
            var loaded = JsonSerializer.Deserialize<PreferenceFile>(File.ReadAllBytes(file), JsonOptions)
                         ?? throw new JsonException("The file holds no settings object.");
            values = new PreferenceFile
            {
                Ints = new Dictionary<string, int>(loaded.Ints ?? [], StringComparer.Ordinal),
                Floats = new Dictionary<string, float>(loaded.Floats ?? [], StringComparer.Ordinal),
                // A null text is no value: the key counts as absent, so its owner stores a sound one again.
                Strings = new Dictionary<string, string>((loaded.Strings ?? []).Where(entry => entry.Value is not null), StringComparer.Ordinal),
            };
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(file, exception);
        }
    }

    private void MoveAside(string file, Exception reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(file, DateTime.Now);
            logger.LogWarning(reason, "Preferences file {Path} could not be read; it was moved to {Aside} and defaults are used", file, aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(exception, "Preferences file {Path} could not be read nor moved aside; defaults are used", file);
        }
    }
}
