namespace Zorvana.Desktop.Tests;

/// <summary>A test that opens a Raylib window in the test process: skipped, with the reason, where no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.UnavailableReason is { } reason)
            Skip = reason;
    }
}
