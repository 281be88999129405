/*
 * Guards the avatars a player can pick from: the pictures must be round, equal in size and easy to
 * tell apart, and the container in the scene must list them in the order of BuiltInAvatars.All.
 * Lookups by number must also survive values outside the list.
 */
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Game.Content;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Content;

public class BuiltInAvatarsTests
{
    [Fact]
    public void Every_avatar_is_a_round_badge_that_differs_clearly_from_every_other()
    {
        var pictures = BuiltInAvatars.All.Select(sprite => sprite.GetImage()).ToList();

        Assert.True(pictures.Count >= 12);
        Assert.All(pictures, picture =>
        {
            Assert.Equal((BuiltInAvatars.Pixels, BuiltInAvatars.Pixels), (picture.Width, picture.Height));
            // Pixels are four bytes with alpha last, so byte 3 is the alpha of the first corner
            // pixel. A round badge leaves it clear, while the middle pixel checked next must be
            // solid.
            Assert.Equal(0, picture.Rgba[3]);
            Assert.Equal(255, picture.Rgba[((picture.Height / 2 * picture.Width) + (picture.Width / 2)) * 4 + 3]);
        });
        for (var a = 0; a < pictures.Count; a++)
        {
            for (var b = a + 1; b < pictures.Count; b++)
            {
                var difference = MeanDifference(pictures[a].Rgba, pictures[b].Rgba);
                Assert.True(difference > 10, $"avatars {a} and {b} differ by only {difference:0.0} per channel");
            }
        }
    }

    [Fact]
    public void The_scenes_container_holds_the_built_in_avatars_in_order()
    {
        var host = new HeadlessHost();
        var scene = host.Context.Scenes.ActiveScene;

        var container = StaticGameVariablesController.AddTo(scene);

        Assert.Same(container, scene.Find(StaticGameVariablesController.ObjectName)!.GetComponent<StaticGameVariablesController>());
        Assert.Equal(BuiltInAvatars.All, container.avatars);
        // Valid numbers run from 0 to Count - 1. One past the end and a negative number both give
        // the first avatar.
        Assert.Same(BuiltInAvatars.All[0], BuiltInAvatars.Get(BuiltInAvatars.Count));
        Assert.Same(BuiltInAvatars.All[0], BuiltInAvatars.Get(-1));
        Assert.Equal(BuiltInAvatars.Count, BuiltInAvatars.All.Select(sprite => sprite.Key).Distinct().Count());
    }

    /// <summary>
    /// Averages over all bytes, alpha included, on a scale of 0 to 255. Both arrays must have the
    /// same length, which the size check on every picture has already established.
    /// </summary>
    private static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (var i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / (double)a.Length;
    }
}
