using Zorvana.Game.Shell;

namespace Zorvana.Online.LoadDriver;

/// <summary>
/// One four-seat match: its clients sign in, meet through matchmaking on a stake of their own and
/// play to the end, stepped a frame each in turn on one thread. Every client's board is recorded at
/// every turn so that clients that disagree can be counted.
/// </summary>
public sealed class MatchRun(Uri server, int index, int people, MyGameMode mode, float botDelay, TimeSpan limit)
{
    public List<DriverClient> Clients { get; } = [];

    public bool Completed { get; private set; }

    public bool Desynchronised { get; private set; }

    public string? Failure { get; private set; }

    public int Turns { get; private set; }

    public void Run()
    {
        var deadline = DateTime.UtcNow + limit;
        try
        {
            for (var i = 0; i < people; i++)
            {
                Clients.Add(new DriverClient(server, (index * 10) + i + 1));
            }
            Step(() => Clients.All(c => c.Coordinator is not null), deadline, "the coordinators");
            foreach (var client in Clients)
            {
                client.SignIn();
            }
            Step(() => Clients.All(c => c.InMenu), deadline, "the menus");
            // A stake of its own keeps each match's players together.
            foreach (var client in Clients)
            {
                client.Search(mode, 100 + index);
                Step(() => client.Coordinator!.CurrentRoom is not null, deadline, "the room");
            }
            Step(() => Clients.All(c => c.Match is { AllPlayersReady: true }), deadline, "the first turn");
            foreach (var client in Clients)
            {
                client.Game.botDelays = [.. client.Game.botDelays.Select(_ => botDelay)];
            }
            var digests = Clients.Select(_ => new Dictionary<int, string>()).ToList();
            Step(() =>
            {
                for (var i = 0; i < Clients.Count; i++)
                {
                    if (Clients[i].Match is { turnNumber: > 0 } match)
                    {
                        digests[i].TryAdd(match.turnNumber, match.BoardDigest());
                    }
                }
                return Clients.All(c => c.Match is { FinishWindowActive: true });
            }, deadline, "the results");
            Turns = digests[0].Count;
            Desynchronised = digests.Skip(1).Any(theirs => theirs.Any(turn => digests[0].TryGetValue(turn.Key, out var mine) && mine != turn.Value));
            Completed = true;
        }
        catch (TimeoutException e)
        {
            Failure = e.Message;
        }
    }

    private void Step(Func<bool> condition, DateTime deadline, string what)
    {
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"match {index}: no {what} in time");
            }
            foreach (var client in Clients)
            {
                client.Host.RunFrame();
            }
            Thread.Sleep(1);
        }
    }
}
