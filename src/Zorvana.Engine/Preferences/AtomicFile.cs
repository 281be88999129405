namespace Zorvana.Engine.Preferences;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file in the
/// same folder, are flushed to disk, and the temporary file then replaces the target.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] bytes, UnixFileMode? unixMode = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (unixMode is { } mode && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = mode;
            }
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>Moves an unreadable file aside, keeping it for inspection; returns its new path.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var aside = $"{path}.unreadable-{now:yyyyMMdd-HHmmss}";
        for (var attempt = 1; File.Exists(aside); attempt++)
        {
            aside = $"{path}.unreadable-{now:yyyyMMdd-HHmmss}-{attempt}";
        }
        File.Move(path, aside);
        return aside;
    }
}
