namespace Zorvana.Game.Online;

/// <summary>Where the user keeps pictures: $XDG_PICTURES_DIR when it is an absolute path, else Pictures in the home folder.</summary>
public static class PicturesFolder
{
    public static string? Locate()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures");
    }
}
