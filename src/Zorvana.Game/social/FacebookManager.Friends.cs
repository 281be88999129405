/*
 * Fetches the social friends the player may invite and adds them to the friends screen. The
 * request answers through a callback, which looks up the screen only then, parses the raw JSON
 * into a list and passes each item to the menu. A failed request is logged and adds nothing.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zorvana.Game.Social;

namespace Zorvana.Game.Account;

/// <summary>The companion's social friends: those the provider offers to invite, added to the friends screen.</summary>
public sealed partial class FacebookManager
{
    public void getFacebookInvitableFriends()
    {
        var log = Context.Logging.CreateLogger<FacebookManager>();
        Social.GraphRequest(FacebookFriendsMenu.InvitableFriendsQuery, result =>
        {
            if (result.Error is not null)
            {
                log.LogWarning("Something went wrong. {Error} {Result}", result.Error, result.RawResult);
                return;
            }
            // The screen may have been destroyed while the request was running, so it is checked
            // on arrival rather than before sending.
            if (Game.facebookFriendsMenu is not FacebookFriendsMenu { Node.IsDestroyed: false } menu)
                return;
            foreach (var (name, id, picture) in InvitableFriends(result.RawResult, log))
                menu.AddFacebookFriend(name, id, picture);
        });
    }

    /// <summary>The "data" list of the answer: each item's "name", "id" and "picture" → "data" → "url"; nothing when the answer is not that shape.</summary>
    private static List<(string? Name, string Id, string? Picture)> InvitableFriends(string raw, ILogger log)
    {
        var friends = new List<(string?, string, string?)>();
        try
        {
            // The document is disposed on return; the list stays valid because GetString yields
            // ordinary strings. Malformed JSON throws here, before any friend is added, so the
            // catch leads to an empty list.
            using var answer = JsonDocument.Parse(raw);
            if (!answer.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
                return friends;
            log.LogInformation("Friends Count: {Count}", data.GetArrayLength());
            foreach (var item in data.EnumerateArray())
            {
                // An item without an id is dropped, while a missing name is kept as null and
                // AddFacebookFriend then ignores it.
                if (item.ValueKind != JsonValueKind.Object || Text(item, "id") is not { } id)
                    continue;
                // TryGetProperty throws on a non-object, so each level's kind is tested before
                // going deeper; a gap gives a null picture.
                var picture = item.TryGetProperty("picture", out var p) && p.ValueKind == JsonValueKind.Object
                    && p.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object ? Text(d, "url") : null;
                friends.Add((Text(item, "name"), id, picture));
            }
        }
        catch (JsonException error)
        {
            log.LogWarning("Something went wrong. {Error} {Result}", error.Message, raw);
        }
        return friends;
    }

    /// <summary>
    /// Only JSON strings count: an id sent as the number 42 reads as null, and its item is skipped.
    /// </summary>
    private static string? Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
