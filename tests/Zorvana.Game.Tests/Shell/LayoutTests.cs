/*
 * Opens a menu panel in the shell harness and checks that no text in it overlaps another text or a
 * control. The settings window is checked with and without vibration support, as canVibrate is
 * passed to the harness.
 */
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

[Collection(MatchCollection.Name)]
public class LayoutTests
{
    [Theory]
    [InlineData("MenuCanvasRoot/TablesCanvas", false)]
    [InlineData("MenuCanvasRoot/SettingsWindow", false)]
    [InlineData("MenuCanvasRoot/SettingsWindow", true)]
    public void No_text_runs_into_another_or_into_a_control(string panel, bool canVibrate)
    {
        using var shell = new ShellHarness(canVibrate: canVibrate, deployment: new DeploymentSettings { StorePageUrlPrefix = "https://store.example.test/" });
        shell.Load(ShellSceneNames.MenuScene);
        shell.Component<PanelTransition>(panel).Show();
        // The panel has to finish opening and its layout has to be resolved before measuring, or
        // the check would see positions that are not final.
        shell.Settle();
        shell.Host.Context.Ui.ResolveLayout();

        Assert.Empty(Overlaps.Within(shell.Find(panel)));
    }
}
