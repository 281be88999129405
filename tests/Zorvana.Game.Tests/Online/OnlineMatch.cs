using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Tests.Online;

/// <summary>
/// Several clients of one room on headless hosts, stepped a frame each in turn. Every client's
/// board digest is recorded at every turn it gives, so that a test can compare the clients.
/// </summary>
public sealed class OnlineMatch
{
    private readonly Dictionary<string, List<(int Turn, string Digest)>> _digests = [];

    public OnlineMatch(MatchSetup setup, IEnumerable<string>? withoutClient = null)
    {
        Setup = setup;
        var phantoms = withoutClient?.ToHashSet() ?? [];
        var seed = setup.Seed;
        foreach (var person in setup.People)
        {
            Room.Members.Add(person);
            if (phantoms.Contains(person))
            {
                continue;
            }
            var client = new OnlineClient(person, setup, seed++ * 7919, (sender, code, content) => { Room.Raise(sender, code, content); return true; },
                Room.Members.Contains, Room.Leave);
            Room.Add(client);
            Clients.Add(client);
            _digests[person] = [];
        }
    }

    public MatchSetup Setup { get; }

    public LoopbackRoom Room { get; } = new();

    public List<OnlineClient> Clients { get; } = [];

    public OnlineClient this[string userId] => Clients.Single(c => c.UserId == userId);

    public IReadOnlyList<(int Turn, string Digest)> Digests(string userId) => _digests[userId];

    /// <summary>An event from a member without a client, stamped with that member as its sender.</summary>
    public void RaiseFrom(string sender, byte code, RealtimeValue content) => Room.Raise(sender, code, content);

    public void RunFrame()
    {
        foreach (var client in Clients.Where(c => !c.Left))
        {
            client.Host.RunFrame();
            var controller = client.Controller;
            var digests = _digests[client.UserId];
            if (controller.turnNumber > 0 && (digests.Count == 0 || digests[^1].Turn != controller.turnNumber))
            {
                digests.Add((controller.turnNumber, controller.BoardDigest()));
            }
        }
    }

    public void RunUntil(Func<bool> condition, float gameSeconds, string what)
    {
        var frames = (int)(gameSeconds * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            if (condition())
            {
                return;
            }
            RunFrame();
        }
        throw new TimeoutException($"Not within {gameSeconds} s of game time: {what}");
    }

    public void RunFor(float gameSeconds)
    {
        for (var frame = 0; frame < (int)(gameSeconds * 60); frame++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs until every client that is still in the room has opened its results window.</summary>
    public void PlayToTheEnd(float gameSeconds = 3600) =>
        RunUntil(() => Clients.Where(c => !c.Left).All(c => c.MatchOver), gameSeconds, "every client shows the results");

    public void RunUntilStarted() => RunUntil(() => Clients.All(c => c.Controller.AllPlayersReady), 10, "every client gives the first turn");
}
