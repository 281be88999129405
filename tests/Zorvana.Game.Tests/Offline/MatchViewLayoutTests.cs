/*
 * Checks that the camera size and panel placement computed for a window keep the board and panels
 * visible. The first tests call the layout calculation alone and convert world units to pixels
 * themselves. The last two start a match and compare the drawn board, camera and backdrop with
 * that same calculation.
 */
using Zorvana.Game.Content;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class MatchViewLayoutTests
{
    private const float BoardPicture = BoardPainter.PictureSquares * BoardGeometry.CellSize;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 800)]
    [InlineData(800, 1280)]
    [InlineData(480, 1000)]
    [InlineData(2560, 600)]
    public void The_whole_board_and_every_panel_fit_the_window(int width, int height)
    {
        var layout = MatchViewLayout.For(width, height);
        // The orthographic size is half the view's height in world units, so twice it spans the
        // window's height.
        var pixelsPerUnit = height / (2f * layout.OrthographicSize);
        var board = BoardPicture * pixelsPerUnit;
        Assert.True(board <= width + 0.5f && board <= height + 0.5f, $"board of {board:0} px in {width}x{height}");

        var panel = MatchViewLayout.PanelSize * layout.CanvasScale;
        // The board is centred, so each side gets half of what is left over, and one panel must
        // fit into that half.
        var spare = layout.PanelsBeside ? (width - board) / 2f : (height - board) / 2f;
        var needed = layout.PanelsBeside ? panel.X : panel.Y;
        Assert.True(spare >= needed, $"{spare:0} px beside the board for panels of {needed:0} px");
    }

    [Theory]
    [InlineData(800, 1280)]
    [InlineData(720, 1280)]
    public void A_window_tall_enough_keeps_the_view_six_and_a_half_units_wide(int width, int height)
    {
        var layout = MatchViewLayout.For(width, height);
        // Width follows from height by the aspect ratio: at 800x1280 a size of 5.2 gives 10.4 high
        // and 6.5 wide.
        var viewWidth = 2f * layout.OrthographicSize * width / height;
        Assert.Equal(MatchViewLayout.ViewExtent, viewWidth, 3);
        Assert.False(layout.PanelsBeside);
    }

    [Fact]
    public void A_wide_window_shows_the_board_whole_with_the_panels_beside_it()
    {
        var layout = MatchViewLayout.For(1280, 800);
        Assert.True(layout.PanelsBeside);
        Assert.Equal(MatchViewLayout.ViewExtent / 2f, layout.OrthographicSize, 3);
    }

    [Fact]
    public void The_match_scene_s_first_frame_shows_the_board_at_the_size_fitted_to_the_window()
    {
        // Only one frame runs, so a camera fitted a frame late would draw the board at the wrong
        // size here.
        var match = MatchHarness.Start(2, width: 1088, height: 680, frames: 1);
        var board = match.Host.DrawList.Commands.Single(command => command.Sprite?.Key.StartsWith("board/", StringComparison.Ordinal) == true);
        var fitted = 680 / (2f * MatchViewLayout.For(1088, 680).OrthographicSize);
        Assert.Equal(BoardPicture * fitted, board.Size.X, 1);
    }

    [Fact]
    public void The_match_camera_follows_the_window_when_it_is_resized()
    {
        var match = MatchHarness.Start(2, width: 1280, height: 800);
        Assert.Equal(MatchViewLayout.For(1280, 800).OrthographicSize, match.Host.Context.MainCamera.OrthographicSize);

        match.Host.SetScreenSize(700, 1200);
        match.Host.RunFrames(2);
        Assert.Equal(MatchViewLayout.For(700, 1200).OrthographicSize, match.Host.Context.MainCamera.OrthographicSize);
        // Scale times sprite size is the backdrop's world size, which must equal the new view
        // exactly in both directions.
        var backdrop = match.Manager.background!;
        var viewWidth = 2f * match.Host.Context.MainCamera.OrthographicSize * 700 / 1200;
        Assert.Equal(viewWidth, backdrop.Transform.LocalScale.X * backdrop.Sprite!.Size.X, 3);
        Assert.Equal(2f * match.Host.Context.MainCamera.OrthographicSize, backdrop.Transform.LocalScale.Y * backdrop.Sprite!.Size.Y, 3);
    }
}
