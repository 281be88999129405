/*
 * Encodes the image in native memory, writes it to a temporary file beside the target and moves
 * that over it, so a failed write leaves the old file untouched.
 */
using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>Writes a Raylib image as a PNG file under any file name, replacing the file in one step.</summary>
public static class PngExport
{
    public static unsafe bool TrySave(Image image, string path, out string problem)
    {
        var size = 0;
        byte* data;
        // Raylib reads this as a C string, hence the closing zero.
        fixed (byte* format = ".png\0"u8)
            data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)format, &size);
        if (data is null || size <= 0)
        {
            problem = "the picture could not be encoded";
            return false;
        }
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, new ReadOnlySpan<byte>(data, size));
            File.Move(temporary, path, overwrite: true);
            problem = "";
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = error.Message;
            File.Delete(temporary);
            return false;
        }
        finally
        {
            // Raylib allocated the buffer, so Raylib must free it, whichever way the block ends.
            Raylib.MemFree(data);
        }
    }
}
