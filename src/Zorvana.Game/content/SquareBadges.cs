using System.Globalization;
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// A "×N" badge at the corner of every square that holds more standing tokens than can be told
/// apart, so that a crowded square still says how many stand on it.
/// </summary>
public sealed class SquareBadges : Script
{
    /// <summary>Up to this many tokens on a square stay readable on their own.</summary>
    public const int ReadableTokens = 4;

    public Canvas? canvas;
    public Func<Node, Node>? makeBadge;

    private readonly List<Node> badges = [];

    /// <summary>The badges on show, as their texts.</summary>
    public IEnumerable<string> Shown => badges.Where(badge => badge.ActiveSelf).Select(badge => badge.GetComponentInChildren<Text>()?.Content ?? "");

    protected override void Update()
    {
        var used = 0;
        if (InGameManager.instance is { isPlaying: true } manager && canvas is { Scale: > 0 } && makeBadge is not null)
        {
            foreach (var group in manager.TokensBySquare())
            {
                var standing = group.tokens.Where(token => !token.IsTokenMoving()).ToList();
                if (standing.Count <= ReadableTokens)
                {
                    continue;
                }
                var first = standing[0];
                var square = first.GetParentScript()!.GetWayPoint()[first.GetCurrentPos() - 1].pos;
                var corner = Context.MainCamera.WorldToScreen(new Vector2(square.X + (BoardGeometry.CellSize * 0.5f), square.Y + (BoardGeometry.CellSize * 0.55f)));
                var badge = used < badges.Count ? badges[used] : Add();
                badge.SetActive(true);
                badge.GetComponent<RectTransform>()!.AnchoredPosition = corner / canvas.Scale;
                if (badge.GetComponentInChildren<Text>() is { } text)
                {
                    text.Content = string.Create(CultureInfo.InvariantCulture, $"\u00D7{standing.Count}");
                }
                used++;
            }
        }
        for (var i = used; i < badges.Count; i++)
        {
            badges[i].SetActive(false);
        }
    }

    private Node Add()
    {
        var badge = makeBadge!(Node);
        badges.Add(badge);
        return badge;
    }
}
