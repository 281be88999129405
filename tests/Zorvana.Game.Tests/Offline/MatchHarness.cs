using System.Numerics;
using Zorvana.Engine.Hosting;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

/// <summary>An offline match on the headless host, with the setup a test asks for.</summary>
public sealed class MatchHarness
{
    private MatchHarness(HeadlessHost host, QueuedRandom random, RecordingLoggerFactory log)
    {
        Host = host;
        Random = random;
        Log = log;
    }

    public RecordingLoggerFactory Log { get; }

    public HeadlessHost Host { get; }

    public QueuedRandom Random { get; }

    public InGameManager Manager => InGameManager.instance ?? throw new InvalidOperationException("No match screen.");

    public GlobalGameManager Holder => GlobalGameManager.instance ?? throw new InvalidOperationException("No setup holder.");

    public PlayerScript Seat(int index) => Manager.playersScript[index] ?? throw new InvalidOperationException($"Seat {index} is not in play.");

    public TokenScript Token(int seat, int token) => Seat(seat).GetAllTokens()[token];

    /// <summary>
    /// Starts a match and runs until its scene has started (<paramref name="frames"/> frames); the
    /// first turn switch is still waiting.
    /// </summary>
    public static MatchHarness Start(int players, BoardColors colour = BoardColors.BLUE, int seed = 1, int board = 1, int[]? computerPlayers = null, bool headless = false, int width = 1280, int height = 800, string? serverUrl = null, float frameTime = 1f / 60f, Action<Zorvana.Engine.Preferences.IPreferences>? seedPreferences = null, int frames = 3)
    {
        var random = new QueuedRandom(seed);
        var log = new RecordingLoggerFactory();
        var host = new HeadlessHost(new HeadlessHostOptions { Random = random, ScreenWidth = width, ScreenHeight = height, Logging = log, FrameTime = frameTime });
        var options = new GameLaunchOptions
        {
            ConfigDirectory = "",
            DataDirectory = "",
            StateDirectory = "",
            QuickMatch = true,
            Players = players,
            Color = (int)colour,
            Board = board,
            ComputerSeats = computerPlayers ?? [],
            Headless = headless,
            ServerUrl = serverUrl,
        };
        seedPreferences?.Invoke(host.Context.Preferences);
        GameSetup.Install(host.Context, options);
        host.RunFrames(frames);
        return new MatchHarness(host, random, log);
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

    /// <summary>
    /// Plays one throw of a seat: rolls the face, taps a token when one is named (through the
    /// board, as a player would), and runs until some seat may roll again; returns that seat.
    /// </summary>
    public int PlayThrow(int seat, int face, int? tapToken = null)
    {
        Roll(seat, face);
        if (tapToken is { } token)
        {
            Assert.True(Token(seat, token).IsActive(), $"token {token} of seat {seat} is offered");
            Host.TapWorld(WorldOf(Token(seat, token)));
        }
        Host.RunUntil(() => Manager.GetAllPlayers().Any(p => p?.dice is { isDiceRollAvailable: true }) || !Manager.isPlaying, 30f, "the next throw");
        RunUntilSettled();
        return Array.FindIndex(Manager.GetAllPlayers(), p => p?.dice is { isDiceRollAvailable: true });
    }

    /// <summary>Gives a seat three tokens at home and one two squares short, then plays a two with it.</summary>
    public void FinishSeat(int seat)
    {
        RunUntilReadyToRoll(seat);
        for (var token = 0; token < 3; token++)
        {
            Place(seat, token, TokenScript.END_POS);
        }
        Place(seat, 3, TokenScript.END_POS - 2);
        Roll(seat, 2);
        Host.RunUntil(() => Seat(seat).isPass, 10f, $"seat {seat} finishes");
    }

    /// <summary>Lets a seat throw a three with every token in its yard: nothing moves and the turn passes.</summary>
    public void PassTurn(int seat)
    {
        RunUntilReadyToRoll(seat);
        Roll(seat, 3);
    }
}
