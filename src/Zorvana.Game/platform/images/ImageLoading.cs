using Zorvana.Engine.UI;

namespace Zorvana.Game.Platform.Images;

/// <summary>Puts a downloaded picture into a UI image; on failure the image keeps the picture it has.</summary>
public static class ImageLoading
{
    public static void LoadInto(this IImageDownloader downloader, string url, Image image, Action? onLoaded = null)
    {
        ArgumentNullException.ThrowIfNull(downloader);
        ArgumentNullException.ThrowIfNull(image);
        downloader.Download(url, sprite =>
        {
            image.Sprite = sprite;
            onLoaded?.Invoke();
        }, _ => { });
    }
}
