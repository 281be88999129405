using System.Security.Cryptography;
using System.Text;
using Zorvana.Engine;

namespace Zorvana.Game.Platform.Images;

/// <summary>
/// Downloaded pictures on disk, one file per address named by the address's SHA-256, so no part of
/// an address ever reaches a path. Files are written whole (temporary file, then rename); a copy
/// older than its lifetime is treated as missing.
/// </summary>
public sealed class ImageCache(string directory, TimeSpan lifetime, IClock clock)
{
    public string Directory { get; } = directory;

    public byte[]? TryRead(string url)
    {
        var path = PathOf(url);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || clock.UtcNow - info.LastWriteTimeUtc > lifetime) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores the bytes; false (and nothing left behind) when the folder cannot be written.</summary>
    public bool TryWrite(string url, byte[] bytes)
    {
        var path = PathOf(url);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary)) File.Delete(temporary);
            return false;
        }
    }

    public string PathOf(string url) =>
        Path.Combine(Directory, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ".img");
}
