namespace Zorvana.Engine.Preferences;

/// <summary>Secrets (a saved password, a session ticket), encrypted at rest and never logged.</summary>
public interface IProtectedStore
{
    void Set(string key, string secret);

    /// <summary>The secret, or null when there is none or it cannot be read back.</summary>
    string? Get(string key);

    bool Has(string key);

    void Delete(string key);
}
