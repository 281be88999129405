using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Rendering;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Account;

/// <summary>The coordinator's look-up of an opponent's name and picture in the opponent's stored record.</summary>
public sealed partial class PlayFabManager
{
    public const string OpponentFallbackName = "Guest857643";

    private static readonly IReadOnlyList<string> OpponentKeys = ["LoggedType", "PlayerName", "AvatarIndex", "PlayerAvatarUrl"];

    private void RequestOpponentData(string id, int slot) =>
        Backend.GetUserData(new GetUserDataRequest { PlayFabId = id, Keys = OpponentKeys },
            result => OpponentDataArrived(result.Data, slot, id),
            error => RoomLog.LogWarning("Get user data error: {Message}", error.ErrorMessage));

    private void OpponentDataArrived(IReadOnlyDictionary<string, UserDataRecord> data, int slot, string id)
    {
        if (!data.TryGetValue("LoggedType", out var loggedType))
        {
            RoomLog.LogError("ERROR");
            return;
        }
        if (loggedType.Value != "Facebook" && !data.ContainsKey("PlayerName"))
        {
            RoomLog.LogError("ERROR");
            return;
        }
        if (!data.TryGetValue("AvatarIndex", out var avatar))
        {
            RoomLog.LogError("ERROR");
            return;
        }
        var facebook = avatar.Value == "fb";
        var index = 0;
        if (!facebook && !int.TryParse(avatar.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index))
        {
            RoomLog.LogError("ERROR");
            return;
        }
        getOpponentData(data, slot, facebook, index, id);
    }

    /// <summary>Stores an opponent's name and picture in its slot and shows the opponent on the matchmaking screen.</summary>
    public void getOpponentData(IReadOnlyDictionary<string, UserDataRecord> data, int index, bool fbAvatar, int avatarIndex, string id)
    {
        // The slot may have passed to someone else while the answer travelled; then only the count moves.
        var ownsSlot = Game.opponentsIDs[index] == id;
        if (ownsSlot)
            Game.opponentsNames[index] = data.TryGetValue("PlayerName", out var name) ? name.Value : OpponentFallbackName;
        if (fbAvatar && data.TryGetValue("PlayerAvatarUrl", out var url))
        {
            StartCoroutine(loadImageOpponent(url.Value, index, id));
            return;
        }
        RoomLog.LogInformation("GET OPPONENT DATA: {Index}", index);
        if (ownsSlot)
            Game.opponentsAvatars[index] = BuiltInAvatar(avatarIndex);
        MatchmakingScreen?.PlayerJoined(index, id);
    }

    /// <summary>Downloads an opponent's picture; a failed download keeps the first built-in avatar.</summary>
    public IEnumerator loadImageOpponent(string url, int index, string id)
    {
        Sprite? picture = null;
        var done = false;
        // The companion's downloader, with its size limit, time-out and cache.
        if (Game.facebookManager is FacebookManager companion)
        {
            companion.Pictures.Download(url, sprite =>
            {
                picture = sprite;
                done = true;
            }, _ => done = true);
        }
        else
        {
            done = true;
        }
        while (!done)
            yield return null;
        if (Game.opponentsIDs[index] == id)
            Game.opponentsAvatars[index] = picture ?? BuiltInAvatar(0);
        MatchmakingScreen?.PlayerJoined(index, id);
    }

    private Sprite? BuiltInAvatar(int index) => index >= 0 && index < avatarSprites.Count ? avatarSprites[index] : null;
}
