using System.Text.Json;
using Zorvana.Engine.Preferences;

namespace Zorvana.Game.Platform.Social;

/// <summary>The access token kept across runs in the protected store, so the next start signs in by itself.</summary>
public static class StoredSocialToken
{
    public const string Key = "social_access_token";

    public static SocialAccessToken? Read(IProtectedStore store)
    {
        var text = store.Get(Key);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var token = JsonSerializer.Deserialize<SocialAccessToken>(text);
            return token is { TokenString.Length: > 0, UserId.Length: > 0 } ? token : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static void Write(IProtectedStore store, SocialAccessToken token) => store.Set(Key, JsonSerializer.Serialize(token));
}
