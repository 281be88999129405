namespace Zorvana.Engine.Preferences;

/// <summary>
/// The user's persistent key-value settings. A key holds one kind of value; reading it as another
/// kind gives the default. Changes are kept in memory until Save.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the settings to storage, if anything changed.</summary>
    void Save();
}
