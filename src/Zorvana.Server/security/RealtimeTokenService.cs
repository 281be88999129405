using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Security;

/// <summary>
/// Issues and checks realtime tokens: "playerId.appId.issuedUnixMilliseconds.expiresUnixSeconds" signed
/// with HMAC-SHA256. A token names the player it was issued to, so a hub connection can only claim
/// that player; the time of issue lets a password reset end the tokens issued before it.
/// </summary>
public sealed class RealtimeTokenService
{
    private readonly byte[] _key;
    private readonly TimeSpan _lifetime;
    private readonly TimeProvider _time;

    public RealtimeTokenService(IOptions<RealtimeTokenOptions> options, TimeProvider time)
    {
        var settings = options.Value;
        _key = string.IsNullOrEmpty(settings.SigningKey)
            ? RandomNumberGenerator.GetBytes(32)
            : Convert.FromBase64String(settings.SigningKey);
        _lifetime = settings.Lifetime;
        _time = time;
    }

    public string Issue(string playerId, string appId)
    {
        var now = _time.GetUtcNow();
        var payload = $"{Encode(playerId)}.{Encode(appId)}.{now.ToUnixTimeMilliseconds()}.{now.Add(_lifetime).ToUnixTimeSeconds()}";
        return $"{payload}.{Sign(payload)}";
    }

    /// <summary>True when the token is well formed, correctly signed and not expired.</summary>
    public bool TryValidate(string? token, out string playerId, out string appId, out long issuedAt)
    {
        playerId = "";
        appId = "";
        issuedAt = 0;
        if (string.IsNullOrEmpty(token)) return false;
        var parts = token.Split('.');
        if (parts.Length != 5) return false;
        var payload = string.Join('.', parts[..4]);
        var expected = Encoding.ASCII.GetBytes(Sign(payload));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(parts[4]))) return false;
        if (!long.TryParse(parts[2], out issuedAt)) return false;
        if (!long.TryParse(parts[3], out var expires) || _time.GetUtcNow().ToUnixTimeSeconds() >= expires) return false;
        if (!TryDecode(parts[0], out playerId) || !TryDecode(parts[1], out appId)) return false;
        return playerId.Length > 0;
    }

    private string Sign(string payload) =>
        Base64Url(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(payload)));

    private static string Encode(string text) => Base64Url(Encoding.UTF8.GetBytes(text));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool TryDecode(string text, out string value)
    {
        value = "";
        try
        {
            var padded = text.Replace('-', '+').Replace('_', '/');
            padded += new string('=', (4 - padded.Length % 4) % 4);
            value = Encoding.UTF8.GetString(Convert.FromBase64String(padded));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
