using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Platform.Images;

/// <summary>
/// Downloads pictures by address. A picture becomes a sprite of the whole image with its pivot at
/// the centre and 32 pixels per unit. Callbacks run on the engine's main thread; a failure has
/// already been logged when its callback runs.
/// </summary>
public interface IImageDownloader
{
    void Download(string url, Action<Sprite> onSuccess, Action<string> onFailure);
}
