using Zorvana.Game.Shell;

namespace Zorvana.Game.Social;

/// <summary>The phrase texts the quick chat can send: the free phrases and those of every phrase pack.</summary>
public static class QuickChatPhrases
{
    private static readonly HashSet<string> Known = [.. StaticStrings.chatMessages, .. StaticStrings.chatMessagesExtended.SelectMany(pack => pack)];

    /// <summary>True for one of the game's phrase texts; any other text from another client is not shown.</summary>
    public static bool IsKnown(string text) => Known.Contains(text);

    /// <summary>Whether the record's "Chats" or "Emoji" text holds pack <paramref name="index"/> ("'" + index + "'").</summary>
    public static bool Owns(string bought, int index) =>
        bought.Contains("'" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "'", StringComparison.Ordinal);
}
