using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Offline;

/// <summary>
/// Groups the tokens on the board by the square they stand on and lays each group out by the
/// layout templates: child k of a template is the arrangement for k + 1 tokens, and each of its
/// slots gives a position, a scale (its x scale) and a drawing-order offset (its renderer's order).
/// The templates are read in place: a slot's world position is the square's position plus the
/// arrangement's and the slot's offsets, as if a copy of the template stood on the square.
/// </summary>
public sealed class SharedSquareArranger(Node horizontalTemplate, Node verticalTemplate)
{
    public List<PlayersOnSamePos> Group(IEnumerable<PlayerScript?> seats)
    {
        var groups = new List<PlayersOnSamePos>();
        foreach (var seat in seats)
        {
            if (seat is null)
            {
                continue;
            }
            foreach (var token in seat.GetAllTokens())
            {
                // A seat that is not laid out yet (a server-driven match before its setup) has no tokens.
                if (token is null)
                {
                    continue;
                }
                var key = BoardRules.GetSquareKey(token.GetCurrentPos(), seat.GetGlobalValue());
                if (key < 0)
                {
                    continue;
                }
                var index = InGameManager.GetListIndex(groups, key);
                if (index < 0)
                {
                    groups.Add(new PlayersOnSamePos
                    {
                        tokenGlobalPos = key,
                        tokens = [token],
                        isOnHorizontalLane = BoardRules.IsOnHorizontalLane(BoardRules.IsRingKey(key), key, seat.GetGlobalValue()),
                    });
                }
                else
                {
                    groups[index].tokens.Add(token);
                }
            }
        }
        return groups;
    }

    public void ManagePlayersOnSamePos(IEnumerable<PlayerScript?> seats) => AdjustTokens(Group(seats));

    public void AdjustTokens(List<PlayersOnSamePos> groups)
    {
        foreach (var group in groups)
        {
            var first = group.tokens[0];
            var baseLayer = first.Getlayer();
            var seat = first.GetParentScript()!;
            var anchor = seat.GetWayPoint()[first.GetCurrentPos() - 1].pos;
            var template = group.isOnHorizontalLane ? horizontalTemplate : verticalTemplate;
            var arrangements = template.ChildCount;
            // A group larger than the templates provide shares the largest arrangement's slots.
            var arrangement = template.GetChild(Math.Min(group.tokens.Count, arrangements) - 1);
            for (var i = 0; i < group.tokens.Count; i++)
            {
                var token = group.tokens[i];
                if (token.IsTokenMoving())
                {
                    continue;
                }
                var slot = arrangement.GetChild(i % arrangement.ChildCount);
                token.SetPos(anchor + arrangement.Transform.LocalPosition + slot.Transform.LocalPosition);
                token.SetScale(slot.Transform.LocalScale.X);
                token.SetLayer(baseLayer + (slot.GetComponent<SpriteRenderer>()?.SortingOrder ?? i));
            }
        }
    }
}
