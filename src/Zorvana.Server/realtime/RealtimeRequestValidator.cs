/*
 * Checks client input before the hub uses it or sends it to a grain. A method returns quietly when
 * the value is good and throws a HubException otherwise, whose message SignalR passes to the
 * caller. Options and Properties build on the smaller checks at the end, so a limit on names or
 * texts holds wherever those are used.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Server.Realtime;

/// <summary>Checks the values a client sends; a bad value fails the call with a message that says what is wrong.</summary>
public static class RealtimeRequestValidator
{
    /// <summary>
    /// Null and empty are refused first, so the later checks can read the name. A space is allowed;
    /// a tab or line break is a control character and is not.
    /// </summary>
    public static void RoomName(string? name)
    {
        if (string.IsNullOrEmpty(name)) throw new HubException("A room name is required.");
        if (name.Length > RealtimeLimits.MaxRoomNameLength)
            throw new HubException($"A room name has at most {RealtimeLimits.MaxRoomNameLength} characters.");
        if (name.Any(char.IsControl)) throw new HubException("A room name may not hold control characters.");
    }

    public static void GameVersion(string? version)
    {
        if (string.IsNullOrWhiteSpace(version)) throw new HubException("The game version is required to connect.");
        if (version.Length > RealtimeLimits.MaxGameVersionLength)
            throw new HubException($"A game version has at most {RealtimeLimits.MaxGameVersionLength} characters.");
    }

    /// <summary>
    /// NotNull tells the compiler that options is set once this returns, so the hub can use it
    /// without another check.
    /// </summary>
    public static void Options([NotNull] RoomOptions? options)
    {
        if (options is null) throw new HubException("Room options are required.");
        // Both ends are allowed: 1 passes and 0 fails, the maximum passes and one more fails.
        if (options.MaxPlayers is < 1 or > RealtimeLimits.MaxPlayers)
            throw new HubException($"The player limit must be from 1 to {RealtimeLimits.MaxPlayers}.");
        // Runs the same checks as a later change of properties, so a room cannot start with values
        // that SetRoomProperties would refuse.
        Properties(options.Properties);
        if (options.LobbyProperties is null) throw new HubException("The lobby property names are required (may be empty).");
        if (options.LobbyProperties.Any(PropertyKeyIsBad)) throw new HubException("A lobby property name is empty or too long.");
    }

    public static void Properties(IReadOnlyDictionary<string, RealtimeValue>? properties)
    {
        if (properties is null) throw new HubException("Properties are required (may be empty).");
        // The count is checked before the loop, which bounds the work done for one call.
        if (properties.Count > RealtimeLimits.MaxProperties)
            throw new HubException($"At most {RealtimeLimits.MaxProperties} properties are allowed.");
        foreach (var (key, value) in properties)
        {
            if (PropertyKeyIsBad(key)) throw new HubException("A property name is empty or too long.");
            if (value is null || !value.HoldsOneValue())
                throw new HubException($"Property \"{key}\" must hold exactly one of a text or an integer.");
            TextLength(value);
        }
    }

    public static void EventCode(int code)
    {
        if (code is < byte.MinValue or > byte.MaxValue) throw new HubException("An event code is from 0 to 255.");
    }

    public static void Content(RealtimeValue? content)
    {
        // Unlike a property, an event may carry nothing: null and a value with both fields null
        // are accepted, and RaiseEvent turns both into null. Only a value with both a text and an
        // integer fails below.
        if (content is null || (content.Text is null && content.Integer is null)) return;
        if (!content.HoldsOneValue()) throw new HubException("An event content holds a text or an integer, not both.");
        TextLength(content);
    }

    private static void TextLength(RealtimeValue value)
    {
        // The pattern does not match a null text, so a value that holds an integer passes.
        if (value.Text is { Length: > RealtimeLimits.MaxTextLength })
            throw new HubException($"A text value has at most {RealtimeLimits.MaxTextLength} characters.");
    }

    /// <summary>
    /// Shared by property names and lobby property names, so both obey the same limit.
    /// </summary>
    private static bool PropertyKeyIsBad(string key) =>
        string.IsNullOrEmpty(key) || key.Length > RealtimeLimits.MaxPropertyKeyLength;
}
