using Zorvana.Engine;
using Zorvana.Engine.Input;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Offline;

/// <summary>
/// Playing a match with the keys: Space or Enter rolls the current person's die; once tokens are
/// offered, the number keys 1 to 4 move the first to fourth offered token (in token order), the
/// arrow keys move a focus ring among them and Space or Enter moves the one in the ring. While a
/// control of the match screen has the keyboard focus (Tab), or a panel is open, the keys are theirs.
/// </summary>
public sealed class MatchKeyboard : Script
{
    public InGameManager? Manager;
    public KeyboardNavigation? Navigation;

    /// <summary>The ring drawn around the focused token.</summary>
    public Node? FocusRing;

    private TokenScript? focused;

    public TokenScript? FocusedToken => focused;

    protected override void Update()
    {
        var seat = PersonToPlay();
        var offered = seat?.GetAllTokens().Where(token => token.IsActive()).ToList() ?? [];
        if (offered.Count == 0)
        {
            focused = null;
        }
        else if (focused is null || !offered.Contains(focused))
        {
            focused = offered[0];
        }
        ShowRing();
        if (seat is null)
        {
            return;
        }
        var input = Context.Input;
        var confirm = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter);
        if (focused is null)
        {
            if (confirm && seat.dice is { isDiceRollAvailable: true } dice)
            {
                dice.OnClickOnDice();
            }
            return;
        }
        for (var n = 0; n < GameConstant.TOTAL_TOKENS; n++)
        {
            if (input.GetKeyDown(Key.D1 + n) && n < offered.Count)
            {
                Move(offered[n]);
                return;
            }
        }
        var step = input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Down) ? 1
            : input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Up) ? -1
            : 0;
        if (step != 0)
        {
            focused = offered[(offered.IndexOf(focused) + step + offered.Count) % offered.Count];
            ShowRing();
        }
        else if (confirm)
        {
            Move(focused);
        }
    }

    /// <summary>The seat whose keys these are now: a person's, in a match that is on, with nothing else taking the keys.</summary>
    private PlayerScript? PersonToPlay()
    {
        if (Manager is not { isPlaying: true } manager || Navigation?.Focused is not null || Navigation?.HasOpenPanel == true)
        {
            return null;
        }
        if (manager.WinnerScreen is { ActiveInHierarchy: true })
        {
            return null;
        }
        var seat = manager.GetCurrentPlayer();
        if (seat is null || seat.isComputer || (manager.GameModeOfMatch != GameMode.OFFLINE && !seat.IsMe()))
        {
            return null;
        }
        return seat;
    }

    private void Move(TokenScript token)
    {
        focused = null;
        token.OnClickOnToken(false);
        ShowRing();
    }

    private void ShowRing()
    {
        if (FocusRing is null)
        {
            return;
        }
        FocusRing.SetActive(focused is not null);
        if (focused is not null)
        {
            FocusRing.Transform.Position = focused.Transform.Position with { Z = 0 };
        }
    }
}
