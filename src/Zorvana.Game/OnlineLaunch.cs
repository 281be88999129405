using Zorvana.Game.Shell;

namespace Zorvana.Game;

/// <summary>A headless online run asked for on the command line: the kind of room, the mode, the stake and (to join) the code.</summary>
public sealed record OnlineLaunch(OnlineLaunchKind Kind, MyGameMode Mode, int Stake, string? Code = null);
