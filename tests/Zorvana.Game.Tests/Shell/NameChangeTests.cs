/*
 * Follows a change of player name through its two requests, one for the display name and one for
 * the player data. OpenDialog brings every test to the point just after Save was tapped. The fake
 * backend then answers only when the test calls Succeed or Fail, so the state between the answers
 * can be checked.
 */
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

[Collection(MatchCollection.Name)]
public class NameChangeTests
{
    /// <summary>
    /// The caller takes over the returned harness and has to dispose it, which each test does with
    /// a using declaration.
    /// </summary>
    private static (ShellHarness Shell, FakeNameBackend Backend) OpenDialog(string typed)
    {
        var backend = new FakeNameBackend();
        var shell = new ShellHarness(nameBackend: backend);
        shell.Services.GameManager.nameMy = "Old";
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.showChangeDialog();
        shell.Menu.inputNewName!.Text = typed;
        shell.Host.Tap(shell.Find("MenuCanvasRoot/ChangeNameDialog/Card/Save"));
        return (shell, backend);
    }

    [Fact]
    public void A_new_name_is_kept_only_after_both_requests_succeed()
    {
        var (shell, backend) = OpenDialog("  Ada  ");
        using var _ = shell;
        // The first request carries this value and not the typed name. The typed name goes out
        // trimmed in the second request, as PlayerName.
        Assert.Equal(["PF-1234"], backend.DisplayNames);
        Assert.False(shell.Menu.changeDialog!.IsOpen);
        Assert.Equal("Old", shell.Services.GameManager.nameMy);

        // The first success sends the data update but leaves the old name on screen; only the
        // second one stores the new name.
        backend.Succeed();
        Assert.Equal("Ada", Assert.Single(backend.DataUpdates)["PlayerName"]);
        Assert.Equal("Old", shell.Menu.playerName!.Content);

        backend.Succeed();
        Assert.Equal("Ada", shell.Services.GameManager.nameMy);
        Assert.Equal("Ada", shell.Menu.playerName.Content);
        Assert.Equal("Ada", new Engine.Preferences.JsonPreferences(Path.Combine(shell.Folder, "preferences.json")).GetString(PreferenceKeys.GuestPlayerName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_name_is_refused_and_nothing_is_sent(string typed)
    {
        var (shell, backend) = OpenDialog(typed);
        using var _ = shell;
        Assert.True(shell.Menu.tooShortText!.ActiveSelf);
        Assert.True(shell.Menu.changeDialog!.IsOpen);
        Assert.Empty(backend.DisplayNames);
    }

    /// <summary>
    /// The first case fails the display name request, the second lets it pass and fails the data
    /// update. Neither may change the name or write the preference.
    /// </summary>
    [Theory]
    [InlineData(false, "Title Display name updated error: NameNotAvailable")]
    [InlineData(true, "Data updated error Record locked")]
    public void A_failed_request_leaves_the_old_name_and_logs_why(bool displayNameSucceeds, string logLine)
    {
        var (shell, backend) = OpenDialog("Ada");
        using var _ = shell;
        if (displayNameSucceeds)
        {
            backend.Succeed();
            backend.Fail("Record locked");
        }
        else
        {
            backend.Fail("NameNotAvailable");
        }

        Assert.Equal("Old", shell.Services.GameManager.nameMy);
        Assert.Equal("Old", shell.Menu.playerName!.Content);
        Assert.False(shell.Preferences.HasKey(PreferenceKeys.GuestPlayerName));
        Assert.Contains(logLine, shell.Log.Messages);
    }
}
