using Zorvana.Engine.Preferences;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>
/// The sign-in kind and the credentials this machine keeps. The guest's custom id and the e-mail
/// password are secrets (each alone signs the account in), so they live in the protected store; a
/// value that an earlier installation left in the plain preferences is moved there on first read.
/// </summary>
public sealed class AccountCredentials(IPreferences preferences, IProtectedStore secrets)
{
    public string? LoggedType => preferences.HasKey(PreferenceKeys.LoggedType) ? preferences.GetString(PreferenceKeys.LoggedType) : null;

    public string? StoredEmail => preferences.HasKey(PreferenceKeys.EmailAccount) ? preferences.GetString(PreferenceKeys.EmailAccount) : null;

    public string? StoredPassword => Secret(PreferenceKeys.Password);

    /// <summary>The guest account's custom id; made with <paramref name="newId"/> and kept the first time.</summary>
    public string GuestCustomId(Func<string> newId)
    {
        if (Secret(PreferenceKeys.UniqueIdentifier) is { } known)
            return known;
        var created = newId();
        secrets.Set(PreferenceKeys.UniqueIdentifier, created);
        return created;
    }

    public void SetLoggedType(string kind)
    {
        preferences.SetString(PreferenceKeys.LoggedType, kind);
        preferences.Save();
    }

    public void StoreEmailAccount(string email, string password)
    {
        preferences.SetString(PreferenceKeys.EmailAccount, email);
        secrets.Set(PreferenceKeys.Password, password);
        preferences.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeEmail);
        preferences.Save();
    }

    /// <summary>Forgets everything of the account on this machine (the switch of user).</summary>
    public void ForgetSecrets()
    {
        secrets.Delete(PreferenceKeys.UniqueIdentifier);
        secrets.Delete(PreferenceKeys.Password);
    }

    private string? Secret(string key)
    {
        if (preferences.HasKey(key))
        {
            var plain = preferences.GetString(key);
            preferences.DeleteKey(key);
            preferences.Save();
            if (plain.Length > 0)
            {
                secrets.Set(key, plain);
                return plain;
            }
        }
        return secrets.Get(key);
    }
}
