using Zorvana.Engine;

namespace Zorvana.Game.Online;

/// <summary>Saves a screenshot of the match where the player keeps pictures and hands it on with a text.</summary>
public interface IScreenshotSharing
{
    void ShareScreenshot(IScreen screen, string text);
}
