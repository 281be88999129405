using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// Keeps the match's UI around the board as the window changes: the seats' panels beside their
/// corners of the board (to the left and right of it on a wide window, above and below it on a tall
/// one), the menu button between the two panels on the left or at the top, and the leave button
/// between the two on the right or at the bottom. The prize banner (online only) sits above the
/// board on a tall window and, on a wide one, stacked between the left panels, so it never covers
/// the board's top squares.
/// </summary>
public sealed class MatchUiLayout : Script
{
    /// <summary>Panels by seat; seat 0 sits bottom-right, 1 bottom-left, 2 top-left, 3 top-right.</summary>
    public Node?[] panels = new Node?[4];
    public Node? menuButton;
    public Node? leaveButton;

    /// <summary>The banner of the prizes and its two rows (first and second place); online only.</summary>
    public Node? prizeBanner;
    public Node?[] prizeRows = new Node?[2];

    private static readonly Vector2 PrizeRowSize = new(136, 36);
    private const float PrizeRowGap = 6;

    /// <summary>Also fits the camera to the window (the online match has no other script that does).</summary>
    public bool fitCamera;

    private (int, int) _laidOut;

    protected override void Update()
    {
        var screen = Context.Screen;
        if ((screen.Width, screen.Height) == _laidOut || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        _laidOut = (screen.Width, screen.Height);
        var layout = MatchViewLayout.For(screen.Width, screen.Height);
        if (fitCamera)
        {
            Context.MainCamera.OrthographicSize = layout.OrthographicSize;
        }
        var area = new Vector2(screen.Width, screen.Height) / layout.CanvasScale;
        var pixelsPerUnit = screen.Height / (2f * layout.OrthographicSize);
        var halfBoard = BoardPainter.PictureSquares * BoardGeometry.CellSize / 2f * pixelsPerUnit / layout.CanvasScale;
        var centre = area / 2f;
        var size = MatchViewLayout.PanelSize;
        var margin = MatchViewLayout.PanelMargin;
        for (var seat = 0; seat < panels.Length; seat++)
        {
            if (panels[seat]?.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            var left = seat is 1 or 2;
            var top = seat is 2 or 3;
            Vector2 corner;
            if (layout.PanelsBeside)
            {
                var x = left ? centre.X - halfBoard - margin - size.X : centre.X + halfBoard + margin;
                var y = top ? centre.Y - halfBoard : centre.Y + halfBoard - size.Y;
                corner = new Vector2(x, y);
            }
            else
            {
                var x = left ? centre.X - halfBoard : centre.X + halfBoard - size.X;
                var y = top ? centre.Y - halfBoard - margin - size.Y : centre.Y + halfBoard + margin;
                corner = new Vector2(x, y);
            }
            corner = Vector2.Clamp(corner, new Vector2(margin), Vector2.Max(new Vector2(margin), area - size - new Vector2(margin)));
            rect.Place(Vector2.Zero, corner, size, Vector2.Zero);
        }
        var besideLeft = new Vector2((centre.X - halfBoard) / 2f, centre.Y);
        var besideRight = new Vector2((area.X + centre.X + halfBoard) / 2f, centre.Y);
        var aboveBoard = new Vector2(centre.X, (centre.Y - halfBoard) / 2f);
        var belowBoard = new Vector2(centre.X, (area.Y + centre.Y + halfBoard) / 2f);
        PlaceCentred(menuButton, layout.PanelsBeside ? besideLeft : aboveBoard);
        PlaceCentred(leaveButton, layout.PanelsBeside ? besideRight : belowBoard);
        PlacePrizes(layout.PanelsBeside, new Vector2(besideLeft.X, centre.Y - (halfBoard / 2f) + (size.Y / 2f)));
    }

    /// <summary>Side by side at the top of a tall window; stacked at <paramref name="stackCentre"/> on a wide one.</summary>
    private void PlacePrizes(bool stacked, Vector2 stackCentre)
    {
        if (prizeBanner?.GetComponent<RectTransform>() is not { } banner)
        {
            return;
        }
        var margin = MatchViewLayout.PanelMargin;
        if (stacked)
        {
            banner.Place(Vector2.Zero, stackCentre, new Vector2(PrizeRowSize.X + (2 * margin), (2 * PrizeRowSize.Y) + (2 * margin) + PrizeRowGap), new Vector2(0.5f));
        }
        else
        {
            banner.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(300, 44), new Vector2(0.5f, 0));
        }
        for (var row = 0; row < prizeRows.Length; row++)
        {
            if (prizeRows[row]?.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (stacked)
            {
                rect.Place(new Vector2(0.5f, 0), new Vector2(0, margin + (row * (PrizeRowSize.Y + PrizeRowGap))), PrizeRowSize, new Vector2(0.5f, 0));
            }
            else
            {
                rect.Place(new Vector2(row, 0.5f), new Vector2(row == 0 ? 12 : -12, 0), PrizeRowSize, new Vector2(row, 0.5f));
            }
        }
    }

    private static void PlaceCentred(Node? node, Vector2 centre)
    {
        if (node?.GetComponent<RectTransform>() is { } rect)
        {
            rect.Place(Vector2.Zero, centre, rect.SizeDelta, new Vector2(0.5f));
        }
    }
}
