using Zorvana.Engine.Rendering;
using Zorvana.Game.Content;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Content;

/// <summary>
/// The match's large pictures are painted at the resolution a host asks for, the picture's side
/// in world units times that, rounded up to whole pixels; without one they keep their old sizes.
/// </summary>
public class PicturesTests
{
    public static TheoryData<string, int> Resizable => new()
    {
        { "board", 1280 },
        { "turn", 384 },
        { "burst", 160 },
        { "win", 384 },
    };

    [Theory]
    [MemberData(nameof(Resizable))]
    public void A_resizable_picture_is_painted_at_the_resolution_asked_for(string picture, int unshownSide)
    {
        var sprite = Picture(picture);
        Assert.True(sprite.Resizable);
        foreach (var pixelsPerUnit in new[] { 68f, 100f, 173.3f })
        {
            var image = sprite.Paint(pixelsPerUnit);
            var shown = sprite.Size.X * pixelsPerUnit;
            Assert.Equal(image.Width, image.Height);
            // The board is whole pixels per square: up to a pixel per square over.
            var over = picture == "board" ? BoardPainter.PictureSquares : 1;
            Assert.InRange(image.Width, shown - 0.01f, shown + over);
        }
        Assert.Equal(unshownSide, sprite.GetImage().Width);
    }

    private static Sprite Picture(string name) => name switch
    {
        "board" => Pictures.Board(BoardDesigns.Porcelain),
        "turn" => Pictures.TurnFrame(BoardDesigns.Porcelain, BoardColors.GREEN),
        "burst" => Pictures.Burst(BoardDesigns.Porcelain, BoardColors.BLUE),
        _ => Pictures.WinBurst(BoardDesigns.Porcelain, BoardColors.YELLOW),
    };
}
