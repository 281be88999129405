/*
 * Turns a winner message's player list into entries of a win mark and an optional id.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Zorvana.Game.Offline.Feed;

/// <summary>The players of a finished match, one of them marked with "isWin" 1.</summary>
public sealed record WinnerMessage(IReadOnlyList<WinnerEntry> Entries)
{
    public static bool TryParse(string message, [NotNullWhen(true)] out WinnerMessage? parsed, [NotNullWhen(false)] out string? error)
    {
        parsed = null;
        if (!FeedJson.TryGetPlayerList(message, out var payload, out error))
        {
            return false;
        }
        var entries = new List<WinnerEntry>();
        foreach (var item in payload.EnumerateArray())
        {
            var isWin = FeedJson.IsMarked(item, "isWin");
            // The id is read from "data". If that fails, a loser is stored with a null id, but a
            // marked winner gets the message refused, with idError completing the sentence.
            var hasId = FeedJson.TryGetIntMember(item, "data", out var userId, out var idError);
            if (isWin && !hasId)
            {
                error = $"the winner's {idError}";
                return false;
            }
            entries.Add(new WinnerEntry(isWin, hasId ? userId : null));
        }
        parsed = new WinnerMessage(entries);
        return true;
    }
}
