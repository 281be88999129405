using System.Globalization;
using System.Text.Json.Nodes;
using Zorvana.Protocol.Social;

namespace Zorvana.Server.Backend.Social;

/// <summary>The development provider's graph answers, in the shape the game reads from Facebook's.</summary>
public static class GraphAnswers
{
    /// <summary>The profile with the asked fields (id always), or null naming a field that does not exist.</summary>
    public static (JsonObject? Answer, string? UnknownField) Profile(DevelopmentIdentity user, string? fields, Uri server)
    {
        var answer = new JsonObject();
        foreach (var field in GraphField.Parse(fields, ProfilePictures.DefaultSize))
        {
            switch (field.Name)
            {
                case "id":
                    break;
                case "name":
                    answer["name"] = user.Name;
                    break;
                case "picture":
                    answer["picture"] = Picture(user, field.Width, server);
                    break;
                default:
                    return (null, field.Name);
            }
        }
        answer["id"] = user.UserId;
        return (answer, null);
    }

    /// <summary>The test users other than the asker, each with id, name and a picture of the asked size.</summary>
    public static JsonObject InvitableFriends(DevelopmentIdentity user, string? fields, Uri server)
    {
        var size = GraphField.Parse(fields, 100).FirstOrDefault(f => f.Name == "picture")?.Width ?? 100;
        var friends = new JsonArray();
        foreach (var friend in DevelopmentUsers.TestUsers.Where(u => u.UserId != user.UserId))
            friends.Add(new JsonObject { ["id"] = friend.UserId, ["name"] = friend.Name, ["picture"] = Picture(friend, size, server) });
        return new JsonObject { ["data"] = friends };
    }

    public static JsonObject Error(string message, int code) =>
        new() { ["error"] = new JsonObject { ["message"] = message, ["type"] = "OAuthException", ["code"] = code } };

    public static Uri PictureAddress(string userId, int size, Uri server) =>
        new(server, SocialPaths.Pictures + userId + ".png?size=" + size.ToString(CultureInfo.InvariantCulture));

    private static JsonObject Picture(DevelopmentIdentity user, int size, Uri server) => new()
    {
        ["data"] = new JsonObject
        {
            ["height"] = size,
            ["is_silhouette"] = false,
            ["url"] = PictureAddress(user.UserId, size, server).ToString(),
            ["width"] = size,
        },
    };
}
