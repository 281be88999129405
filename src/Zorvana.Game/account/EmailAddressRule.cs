using System.Text.RegularExpressions;

namespace Zorvana.Game.Account;

/// <summary>
/// The address check of the registration. The server matches addresses whatever their letter
/// case, so the check ignores case too: an address that begins with a capital is a good address.
/// </summary>
public static partial class EmailAddressRule
{
    public const int MinPasswordLength = 6;

    [GeneratedRegex("""^(?(")(".+?(?<!\\)"@)|(([0-9a-z]((\.(?!\.))|[-!#\$%&'\*\+/=\?\^`\{\}\|~\w])*)(?<=[0-9a-z])@))(?(\[)(\[(\d{1,3}\.){3}\d{1,3}\])|(([0-9a-z][-\w]*[0-9a-z]*\.)+[a-z0-9][\-a-z0-9]{0,22}[a-z0-9]))$""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 250)]
    private static partial Regex Address();

    public static bool IsValidAddress(string address)
    {
        try
        {
            return Address().IsMatch(address);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>The registration's local checks: a good address, a password of six characters or more, a nickname.</summary>
    public static bool IsValidRegistration(string address, string password, string nickname) =>
        IsValidAddress(address) && password.Length >= MinPasswordLength && nickname.Trim().Length > 0;
}
