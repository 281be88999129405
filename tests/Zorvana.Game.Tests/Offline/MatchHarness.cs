using System.Numerics;
using Zorvana.Engine.Hosting;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

/// <summary>An offline match on the headless host, with the setup a test asks for.</summary>
public sealed class MatchHarness
{
    private MatchHarness(HeadlessHost host, QueuedRandom random)
    {
        Host = host;
        Random = random;
    }

    public HeadlessHost Host { get; }

    public QueuedRandom Random { get; }

    public InGameManager Manager => InGameManager.instance ?? throw new InvalidOperationException("No match screen.");

    public GlobalGameManager Holder => GlobalGameManager.instance ?? throw new InvalidOperationException("No setup holder.");

    public PlayerScript Seat(int index) => Manager.playersScript[index] ?? throw new InvalidOperationException($"Seat {index} is not in play.");

    public TokenScript Token(int seat, int token) => Seat(seat).GetAllTokens()[token];

    /// <summary>Starts a match and runs until its scene has started; the first turn switch is still waiting.</summary>
    public static MatchHarness Start(int players, BoardColors colour = BoardColors.BLUE, int seed = 1, int board = 1, int[]? computerPlayers = null, bool headless = false, int width = 1280, int height = 800)
    {
        var random = new QueuedRandom(seed);
        var host = new HeadlessHost(new HeadlessHostOptions { Random = random, ScreenWidth = width, ScreenHeight = height });
        var options = new GameLaunchOptions
        {
            ConfigDirectory = "",
            DataDirectory = "",
            StateDirectory = "",
            QuickMatch = true,
            Players = players,
            Color = (int)colour,
            Board = board,
            ComputerSeats = [.. (computerPlayers ?? []).Select(index => index + 1)],
            Headless = headless,
        };
        GameSetup.Install(host.Context, options);
        host.RunFrames(3);
        return new MatchHarness(host, random);
    }

    /// <summary>Runs until the match is waiting for the given seat to roll its die.</summary>
    public void RunUntilReadyToRoll(int seat) =>
        Host.RunUntil(() => Seat(seat).dice is { isDiceRollAvailable: true }, 10f, $"seat {seat} may roll");

    /// <summary>Runs until no token walks and no turn switch is pending long enough for a die to show.</summary>
    public void RunUntilSettled() => Host.RunUntil(() => AllTokens().All(token => !token.IsTokenMoving()), 30f, "every token stands");

    public IEnumerable<TokenScript> AllTokens() =>
        Manager.GetAllPlayers().Where(seat => seat is not null).SelectMany(seat => seat!.GetAllTokens());

    /// <summary>Puts a token on a position at once, as the event feed does.</summary>
    public void Place(int seat, int token, int position) => Token(seat, token).ValidatePos(position);

    /// <summary>Rolls the seat's die with the given face (1 to 6) and runs until the tumble has ended.</summary>
    public void Roll(int seat, int face)
    {
        RunUntilReadyToRoll(seat);
        Random.Enqueue(face - 1);
        Seat(seat).GetDice()!.OnClickOnDice();
        Host.RunUntil(() => !Seat(seat).GetDice()!.isDiceAnimationRunning, 5f, "the die stops tumbling");
    }

    public Vector2 WorldOf(TokenScript token) => new(token.Transform.Position.X, token.Transform.Position.Y);
}
