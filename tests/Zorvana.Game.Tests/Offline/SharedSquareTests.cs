/*
 * Checks how tokens that share a square are grouped and then spread out so that each stays
 * visible. Grouping is tested alone, by building an arranger over the match's seats and reading
 * the groups it returns. The other tests let the manager arrange the tokens, run the host while
 * they move, and compare positions and layers with the slots of the arrangement prefabs.
 */
using System.Numerics;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class SharedSquareTests
{
    /// <summary>
    /// On the ring the key is the global square: seat 1's 48 gives 13 + 48 - 52 = 9. In these rows
    /// a lane or home key is 100 + 13 * seat + position, so seat 1 at 57 gives 170 and different
    /// seats' lanes never meet. The second row places seat 1 first to show that order comes from
    /// the seat, not from the placing.
    /// </summary>
    public static TheoryData<string, (int Seat, int Token, int Pos)[], (int Key, bool Horizontal, (int Seat, int Token)[] Tokens)[]> Groupings => new()
    {
        { "lone token on square 3", [(0, 0, 3)], [(3, true, [(0, 0)])] },
        { "seats 0 and 1 on safe square 9", [(1, 2, 48), (0, 1, 9)], [(9, false, [(0, 1), (1, 2)])] },
        { "two tokens of seat 2 at 10 share square 36", [(2, 0, 10), (2, 3, 10)], [(36, false, [(2, 0), (2, 3)])] },
        { "four tokens of seat 1 at home", [(1, 0, 57), (1, 1, 57), (1, 2, 57), (1, 3, 57)], [(170, false, [(1, 0), (1, 1), (1, 2), (1, 3)])] },
        { "lanes of seats 0 and 2 are their own", [(0, 0, 52), (2, 0, 52)], [(152, true, [(0, 0)]), (178, true, [(2, 0)])] },
        { "seat 1 at 39 and seat 2 at 26 share square 52", [(2, 1, 26), (1, 3, 39)], [(52, true, [(1, 3), (2, 1)])] },
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void Tokens_group_by_square_key_in_seat_and_token_order(string because, (int Seat, int Token, int Pos)[] placed, (int Key, bool Horizontal, (int Seat, int Token)[] Tokens)[] expected)
    {
        var match = MatchHarness.Start(4);
        foreach (var (seat, token, pos) in placed)
        {
            match.Place(seat, token, pos);
        }
        var groups = new SharedSquareArranger(match.Manager.tokensHorizontalPosPrefab!, match.Manager.tokensVerticalPosPrefab!).Group(match.Manager.playersScript);

        // Tokens left in the yard form no group, so the count covers only the placed ones. The
        // row's text is the failure message.
        Assert.True(expected.Length == groups.Count, because);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Key, groups[i].tokenGlobalPos);
            Assert.Equal(expected[i].Horizontal, groups[i].isOnHorizontalLane);
            Assert.Equal(expected[i].Tokens.Select(t => match.Token(t.Seat, t.Token)), groups[i].tokens);
            Assert.Equal(i, InGameManager.GetListIndex(groups, expected[i].Key));
        }
        Assert.Equal(-1, InGameManager.GetListIndex(groups, 999));
    }

    [Fact]
    public void A_group_takes_its_arrangements_slots_around_the_first_tokens_square()
    {
        var match = MatchHarness.Start(4);
        match.Place(0, 1, 9);
        match.Place(1, 2, 48);
        match.Place(2, 0, 5);
        // Read before arranging, because arranging changes the layers that the slots are counted
        // from.
        var baseLayer = match.Token(0, 1).Getlayer();
        match.Manager.ManagePlayersOnSamePos();
        match.Host.RunFor(0.3f);

        var anchor = match.Seat(0).GetWayPoint()[8].pos;
        // Children are ordered by group size from one token up, so child 1 holds the two slots of
        // a pair.
        var pair = match.Manager.tokensVerticalPosPrefab!.GetChild(1);
        for (var slot = 0; slot < 2; slot++)
        {
            var token = slot == 0 ? match.Token(0, 1) : match.Token(1, 2);
            AssertClose(anchor + pair.GetChild(slot).Transform.LocalPosition, token.Transform.Position);
            Assert.Equal(pair.GetChild(slot).Transform.LocalScale.X, token.Transform.LocalScale.X, 3);
            Assert.Equal(baseLayer + slot, token.Getlayer());
        }
        Assert.Equal(match.Token(0, 1).Transform.Position.X, match.Token(1, 2).Transform.Position.X, 3);
        // A token alone on its square stays at the square's centre, and the yard tokens below keep
        // their starting places.
        AssertClose(match.Seat(2).GetWayPoint()[4].pos, match.Token(2, 0).Transform.Position);
        Assert.All(match.Seat(3).GetAllTokens(), t => Assert.Equal(t.initialPos, t.Transform.Position));
    }

    [Fact]
    public void A_token_walking_back_keeps_its_slot_but_is_not_moved()
    {
        var match = MatchHarness.Start(4);
        match.Place(0, 0, 20);
        match.Place(0, 1, 19);
        // Token 1 already stands on 19, so the two share a key only once the walk back from 20 has
        // counted down by one.
        match.Token(0, 0).OnGotKilled();
        // Its position counts down ahead of the square it is drawn on: at 19 it groups with token 1.
        match.Host.RunUntil(() => match.Token(0, 0).GetCurrentPos() == 19, 1f, "the walk back reaches 19");
        var group = new SharedSquareArranger(match.Manager.tokensHorizontalPosPrefab!, match.Manager.tokensVerticalPosPrefab!).Group(match.Manager.playersScript).Single();
        Assert.Equal([match.Token(0, 0), match.Token(0, 1)], group.tokens);

        match.Manager.ManagePlayersOnSamePos();
        match.Host.RunFor(0.25f);

        var square = match.Seat(0).GetWayPoint()[18].pos;
        var pair = match.Manager.tokensHorizontalPosPrefab!.GetChild(1);
        // Token 1 takes the second slot although the first stays empty, since the walking token
        // still counts in the group.
        AssertClose(square + pair.GetChild(1).Transform.LocalPosition, match.Token(0, 1).Transform.Position);
        Assert.True(match.Token(0, 0).GetCurrentPos() < 19);
        // The distance shows that arranging did not pull the walking token into its slot and break
        // off its walk.
        Assert.True(Vector3.Distance(square + pair.GetChild(0).Transform.LocalPosition, match.Token(0, 0).Transform.Position) > 0.1f);
    }

    [Fact]
    public void Sixteen_tokens_on_one_safe_square_all_stand_apart()
    {
        var match = MatchHarness.Start(4);
        // Each position lands on global square 1: 13 + 40, 26 + 27 and 39 + 14 are all 53, which
        // wraps to 1.
        int[] toSquareOne = [1, 40, 27, 14];
        for (var seat = 0; seat < 4; seat++)
        {
            for (var token = 0; token < 4; token++)
            {
                match.Place(seat, token, toSquareOne[seat]);
            }
        }
        match.Manager.ManagePlayersOnSamePos();
        match.Host.RunFor(0.3f);

        var positions = match.AllTokens().Select(t => t.Transform.Position).ToArray();
        // Distinct compares exact coordinates, so one shared slot would already lower the count;
        // the layers must differ too, which fixes the drawing order.
        Assert.Equal(16, positions.Distinct().Count());
        Assert.Equal(16, match.AllTokens().Select(t => t.Getlayer()).Distinct().Count());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");
}
