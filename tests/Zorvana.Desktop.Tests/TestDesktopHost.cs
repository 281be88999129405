using Zorvana.Engine.Preferences;

namespace Zorvana.Desktop.Tests;

/// <summary>A desktop host in a window with preferences and secrets kept in memory only.</summary>
public static class TestDesktopHost
{
    public static DesktopHost Open() => new(new DesktopHostOptions
    {
        Preferences = new JsonPreferences(null),
        ProtectedStore = new InMemoryProtectedStore(),
    });
}
