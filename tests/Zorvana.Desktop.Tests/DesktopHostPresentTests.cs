using System.Numerics;
using Raylib_cs;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// The desktop host in a real window, paced as in the game: a frame after a change is presented, a
/// frame that draws what the last one drew presents nothing, and a resize draws the cached layer again.
/// </summary>
[Collection(WindowCollection.Name)]
public class DesktopHostPresentTests
{
    [DisplayFact]
    public void Only_frames_that_change_something_are_presented_and_a_resize_redraws_the_layer()
    {
        using var display = VirtualDisplay.Open();
        using var host = TestDesktopHost.Open();
        var token = host.Context.Scenes.ActiveScene.AddRoot(new Node("token"));
        token.AddComponent<SpriteRenderer>().Sprite = new Sprite("test/token", Vector2.One, () => new ImageData(1, 1, [200, 40, 40, 255]));

        var presented = new List<bool>();
        var redrawsBeforeResize = 0L;
        host.FrameEnded += () =>
        {
            presented.Add(host.LastFramePresented);
            switch (presented.Count)
            {
                case 20:
                    token.Transform.LocalPosition += new Vector3(1, 0, 0);
                    break;
                case 40:
                    redrawsBeforeResize = host.Composer.LayerRedraws;
                    Raylib.SetWindowSize(700, 500);
                    break;
                case 80:
                    host.RequestStop();
                    break;
            }
        };
        host.Run();

        Assert.Contains(true, presented[0..3]);
        Assert.All(presented[5..20], Assert.False);
        // Under a software renderer a change may wait for the next frame due (30 a second).
        Assert.Contains(true, presented[20..23]);
        Assert.All(presented[23..40], Assert.False);
        Assert.Contains(true, presented[40..50]);
        Assert.True(host.Composer.LayerRedraws > redrawsBeforeResize, "the resize drew the cached layer again");
        Assert.Equal((700, 500), (host.Context.Screen.Width, host.Context.Screen.Height));
    }
}
