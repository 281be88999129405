using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Social;

namespace Zorvana.Server.Backend.Social;

/// <summary>
/// Authorization codes and access tokens of the development provider. Both are sealed with the
/// server's data-protection keys (kept in the data folder), so tokens stay valid across restarts
/// and nobody can make one without the keys. A code is good for one exchange, within its short life,
/// for the client, redirect address and proof key it was issued to.
/// </summary>
public sealed class DevelopmentSocialProvider
{
    private readonly IDataProtector _codes;
    private readonly IDataProtector _tokens;
    private readonly SocialOptions _options;
    private readonly TimeProvider _time;
    private readonly ConcurrentDictionary<string, DateTimeOffset> _redeemed = new();

    public DevelopmentSocialProvider(IDataProtectionProvider protection, IOptions<SocialOptions> options, TimeProvider time)
    {
        _codes = protection.CreateProtector("Zorvana.Social.Development.Code");
        _tokens = protection.CreateProtector("Zorvana.Social.Development.AccessToken");
        _options = options.Value;
        _time = time;
    }

    public TimeSpan AccessTokenLifetime => _options.AccessTokenLifetime;

    public string IssueCode(DevelopmentIdentity user, string clientId, string redirectUri, string codeChallenge) =>
        _codes.Protect(JsonSerializer.Serialize(new CodeGrant(user.UserId, user.Name, clientId, redirectUri, codeChallenge,
            Expiry(_options.CodeLifetime), Convert.ToHexString(RandomNumberGenerator.GetBytes(16)))));

    /// <summary>The user the code names, or the reason it cannot be exchanged.</summary>
    public (DevelopmentIdentity? User, string? Refusal) RedeemCode(string code, string clientId, string redirectUri, string codeVerifier)
    {
        var grant = Open<CodeGrant>(_codes, code);
        var now = _time.GetUtcNow();
        if (grant is null || grant.ExpiresAt <= now.ToUnixTimeSeconds()) return (null, "The code is not valid or has expired.");
        if (grant.ClientId != clientId || grant.RedirectUri != redirectUri) return (null, "The code was issued for another client.");
        if (!FixedTimeEquals(PkceChallenge.ChallengeOf(codeVerifier), grant.Challenge)) return (null, "The code verifier does not match.");
        foreach (var (key, until) in _redeemed)
            if (until <= now) _redeemed.TryRemove(key, out _);
        if (!_redeemed.TryAdd(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(code))), now + _options.CodeLifetime))
            return (null, "The code has been used already.");
        return (new DevelopmentIdentity(grant.UserId, grant.Name), null);
    }

    public string IssueToken(DevelopmentIdentity user) =>
        _tokens.Protect(JsonSerializer.Serialize(new TokenGrant(user.UserId, user.Name, Expiry(_options.AccessTokenLifetime))));

    /// <summary>The token's user while the token is genuine and unexpired; null otherwise.</summary>
    public DevelopmentIdentity? ValidateToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || Open<TokenGrant>(_tokens, token) is not { } grant) return null;
        return grant.ExpiresAt > _time.GetUtcNow().ToUnixTimeSeconds() ? new DevelopmentIdentity(grant.UserId, grant.Name) : null;
    }

    private long Expiry(TimeSpan lifetime) => (_time.GetUtcNow() + lifetime).ToUnixTimeSeconds();

    private static T? Open<T>(IDataProtector protector, string sealedText) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(protector.Unprotect(sealedText));
        }
        catch (Exception failure) when (failure is CryptographicException or FormatException or JsonException)
        {
            return null;
        }
    }

    private static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));

    private sealed record CodeGrant(string UserId, string Name, string ClientId, string RedirectUri, string Challenge, long ExpiresAt, string Nonce);

    private sealed record TokenGrant(string UserId, string Name, long ExpiresAt);
}
