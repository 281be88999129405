/*
 * Holds secrets as plain strings in a case-sensitive dictionary; no lock guards it, so callers on
 * several threads must synchronise their calls.
 */
namespace Zorvana.Engine.Preferences;

/// <summary>Secrets kept in memory only, for headless runs and tests.</summary>
public sealed class InMemoryProtectedStore : IProtectedStore
{
    private readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);

    public void Set(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        secrets[key] = secret ?? throw new ArgumentNullException(nameof(secret));
    }

    public string? Get(string key) => secrets.GetValueOrDefault(key);

    public bool Has(string key) => secrets.ContainsKey(key);

    /// <summary>
    /// Removing an unknown key does nothing.
    /// </summary>
    public void Delete(string key) => secrets.Remove(key);
}
