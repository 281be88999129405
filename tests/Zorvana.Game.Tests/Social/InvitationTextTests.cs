/*
 * Checks two text rules: how Invitation.Read splits a private message, and how ShortName cuts long
 * names.
 */
using Zorvana.Game.Social;

namespace Zorvana.Game.Tests.Social;

/// <summary>The invitation message as read from a chat private message, and the friends screen's short names.</summary>
public sealed class InvitationTextTests
{
    /// <summary>
    /// The last two fields are stake and room, and what lies between the prefix and them is the
    /// name, so "Ol;ga" survives. A missing field, a stake that is no number or negative, or an
    /// empty room gives null.
    /// </summary>
    [Theory]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Olga;2000;12345678", "Olga", 2000, "12345678")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ol;ga;500;87654321", "Ol;ga", 500, "87654321")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Olga;2000", null, 0, null)]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Olga;lots;12345678", null, 0, null)]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Olga;-5;12345678", null, 0, null)]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Olga;2000;", null, 0, null)]
    public void An_invitation_keeps_a_name_with_semicolons_and_a_malformed_one_is_none(string text, string? name, int stake, string? room)
    {
        var read = Invitation.Read(text);
        Assert.Equal(name is null ? null : new Invitation(name, stake, room!), read);
    }

    /// <summary>
    /// Thirteen characters still fit; "Isabella Moore" has fourteen and keeps its first twelve.
    /// </summary>
    [Theory]
    [InlineData("Bruno Costa", "Bruno Costa")]
    [InlineData("Thirteen char", "Thirteen char")]
    [InlineData("Isabella Moore", "Isabella Moo...")]
    public void Names_past_thirteen_characters_show_twelve_and_an_ellipsis(string name, string shown) =>
        Assert.Equal(shown, FacebookFriendsMenu.ShortName(name));
}
