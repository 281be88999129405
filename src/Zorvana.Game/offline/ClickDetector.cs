using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Offline;

/// <summary>Turns a tap on the board into a tap on the token drawn on top at that point.</summary>
public sealed class ClickDetector : Script
{
    public const string TOKEN_TAG = "Tokens";

    public Camera? cam;

    protected override void Awake() => cam = Context.MainCamera;

    protected override void Update()
    {
        var input = Context.Input;
        // A tap that lands on the match's UI (a die, a panel, the menu) is not a tap on the board.
        if (cam is null || !input.PointerDownOnWorld)
        {
            return;
        }
        var hit = Context.Physics.Raycast(cam.ScreenToWorld(input.MousePosition));
        if (hit is null || hit.Node.Tag != TOKEN_TAG)
        {
            return;
        }
        var token = hit.Node.GetComponent<TokenScript>();
        // A seat that the computer plays picks its own tokens.
        if (token?.GetParentScript() is { isComputer: false })
        {
            token.OnClickOnToken(false);
        }
    }
}
