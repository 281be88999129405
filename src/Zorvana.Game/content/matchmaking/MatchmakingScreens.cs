using Zorvana.Engine;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Matchmaking;

/// <summary>The menu's way into an online room: the table setup screen, the code dialog and the matchmaking screen, wired to each other.</summary>
public sealed class MatchmakingScreens
{
    private MatchmakingScreens(GameConfigrationController configuration, PanelTransition configurationPanel, EnterPrivateCodeDialogController codeDialog,
        IReadOnlyList<PanelTransition> panels, ControlAvatars matchmaking, Node matchPlayer)
    {
        Configuration = configuration;
        ConfigurationPanel = configurationPanel;
        CodeDialog = codeDialog;
        Panels = panels;
        Matchmaking = matchmaking;
        MatchPlayer = matchPlayer;
    }

    public GameConfigrationController Configuration { get; }

    public PanelTransition ConfigurationPanel { get; }

    public EnterPrivateCodeDialogController CodeDialog { get; }

    public ControlAvatars Matchmaking { get; }

    /// <summary>The node with the player's own seat (<see cref="SetMyData"/>).</summary>
    public Node MatchPlayer { get; }

    /// <summary>Every panel and dialog, for the keyboard navigation of the menu.</summary>
    public IReadOnlyList<PanelTransition> Panels { get; }

    public static MatchmakingScreens Build(Node canvas, ShellServices services)
    {
        EnterPrivateCodeDialogController? codeDialog = null;
        var configuration = TableSetupPanel.Build(canvas, services, () => codeDialog?.Open(), out var configurationPanel);
        codeDialog = PrivateCodeDialog.Build(canvas, services, configuration, out var codePanel, out var failedCode);
        var matchmaking = MatchmakingPanel.Build(canvas, services, out var matchmakingPanel, out var failedJoin, out var matchPlayer);
        return new MatchmakingScreens(configuration, configurationPanel, codeDialog,
            [configurationPanel, codePanel, failedCode, matchmakingPanel, failedJoin], matchmaking, matchPlayer);
    }
}
