using System.Globalization;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Account;

/// <summary>
/// A player's stored record as last loaded: the key-to-text map the backend keeps, and the getters
/// that read it. The signed-in player's own record also sends its changes to the backend
/// (<see cref="UpdateUserData"/>); other players' records are read only.
/// </summary>
public sealed class MyPlayerData
{
    public static readonly string TitleFirstLoginKey = "TitleFirstLogin";
    public static readonly string TotalEarningsKey = "TotalEarnings";
    public static readonly string GamesPlayedKey = "GamesPlayed";
    public static readonly string TwoPlayerWinsKey = "TwoPlayerWins";
    public static readonly string FourPlayerWinsKey = "FourPlayerWins";
    public static readonly string PlayerName = "PlayerName";
    public static readonly string CoinsKey = "Coins";
    public static readonly string ChatsKey = "Chats";
    public static readonly string EmojiKey = "Emoji";
    public static readonly string AvatarIndexKey = "AvatarIndex";
    public static readonly string FortuneWheelLastFreeKey = "FortuneWheelLastFreeTime";

    /// <summary>The value of "AvatarIndex" that names the social profile picture.</summary>
    public const string SocialAvatar = "fb";

    private readonly IRecordUpdates? updates;
    private readonly IClock clock;

    /// <summary>The cache: null until the record has been loaded.</summary>
    public Dictionary<string, UserDataRecord>? data;

    /// <summary>The empty record of a player whose record is not loaded yet; its updates still reach the backend.</summary>
    public MyPlayerData(IRecordUpdates? updates = null, IClock? clock = null)
    {
        this.updates = updates;
        this.clock = clock ?? new SystemClock();
    }

    /// <summary>A loaded record. Other players' records are made without <paramref name="updates"/>.</summary>
    public MyPlayerData(IReadOnlyDictionary<string, UserDataRecord> entries, IRecordUpdates? updates = null, IClock? clock = null)
        : this(updates, clock)
    {
        data = new Dictionary<string, UserDataRecord>(entries);
    }

    public bool IsLoaded => data is not null;

    public int GetCoins() => data is not null && data.TryGetValue(CoinsKey, out var coins) ? Parse(coins.Value) : 0;

    public string GetPlayerName() => data is not null && data.TryGetValue(PlayerName, out var name) ? name.Value : "Error";

    public string GetEmoji() => data is not null && data.TryGetValue(EmojiKey, out var emoji) ? emoji.Value : "error";

    public string GetChats() => Value(ChatsKey);

    public string GetAvatarIndex() => Value(AvatarIndexKey);

    public int GetTotalEarnings() => Parse(Value(TotalEarningsKey));

    public int GetTwoPlayerWins() => Parse(Value(TwoPlayerWinsKey));

    public int GetFourPlayerWins() => Parse(Value(FourPlayerWinsKey));

    public int GetPlayedGamesCount() => Parse(Value(GamesPlayedKey));

    /// <summary>Whether the record holds <paramref name="key"/> (only a loaded record holds any).</summary>
    public bool Has(string key) => data?.ContainsKey(key) == true;

    /// <summary>The time of the last free wheel spin; a record without one gets the current time written.</summary>
    public string GetLastFortuneTime()
    {
        if (data is not null && data.TryGetValue(FortuneWheelLastFreeKey, out var time))
            return time.Value;
        var now = NowTicks(clock);
        UpdateUserData(new Dictionary<string, string> { [FortuneWheelLastFreeKey] = now });
        return now;
    }

    /// <summary>
    /// Replaces the cached values of keys the cache already holds (a new key is learnt only at the
    /// next load) and sends every change to the backend.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> changes)
    {
        ApplyToCache(changes);
        updates?.Send(changes);
    }

    /// <summary>Replaces the cached values of keys the cache already holds; nothing is sent.</summary>
    public void ApplyToCache(IReadOnlyDictionary<string, string> changes)
    {
        if (data is null)
            return;
        foreach (var (key, value) in changes)
        {
            if (data.TryGetValue(key, out var old))
                data[key] = old with { Value = value };
        }
    }

    /// <summary>The values a new account starts with, in the order they are written.</summary>
    public static Dictionary<string, string> InitialUserData(bool fb, IClock clock) => new()
    {
        [TotalEarningsKey] = "0",
        [ChatsKey] = "",
        [EmojiKey] = "",
        [CoinsKey] = Number(fb ? Shell.StaticStrings.initCoinsCountFacebook : Shell.StaticStrings.initCoinsCountGuest),
        [AvatarIndexKey] = fb ? SocialAvatar : "0",
        [GamesPlayedKey] = "0",
        [TwoPlayerWinsKey] = "0",
        [FourPlayerWinsKey] = "0",
        [TitleFirstLoginKey] = "1",
        [FortuneWheelLastFreeKey] = NowTicks(clock),
    };

    /// <summary>The picture an "AvatarIndex" value names: the social picture for "fb", else that entry of the built-in list (none when out of range).</summary>
    public static Sprite? PictureFor(string avatarIndex, IReadOnlyList<Sprite> avatars, Sprite? socialPicture)
    {
        ArgumentNullException.ThrowIfNull(avatars);
        if (avatarIndex == SocialAvatar)
            return socialPicture;
        return int.TryParse(avatarIndex, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < avatars.Count ? avatars[i] : null;
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string Value(string key) =>
        data is not null && data.TryGetValue(key, out var entry) ? entry.Value : throw new KeyNotFoundException($"The player record holds no \"{key}\".");

    private static int Parse(string value) => int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static string NowTicks(IClock clock) => clock.Now.Ticks.ToString(CultureInfo.InvariantCulture);
}
