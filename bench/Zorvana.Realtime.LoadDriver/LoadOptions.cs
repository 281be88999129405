using System.Globalization;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>The run's size: rooms of four clients, how long they send, and the grace for late deliveries.</summary>
public sealed record LoadOptions(int Rooms, int Seconds, int GraceSeconds)
{
    public const int ClientsPerRoom = 4;

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions(Rooms: 50, Seconds: 30, GraceSeconds: 3);
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--rooms" => options with { Rooms = Positive(value, "--rooms") },
                "--seconds" => options with { Seconds = Positive(value, "--seconds") },
                "--grace" => options with { GraceSeconds = Positive(value, "--grace") },
                _ => throw new ArgumentException($"Unknown option {args[i]}; known: --rooms N --seconds S --grace S."),
            };
            i++;
        }
        return options;
    }

    private static int Positive(string text, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{name} takes a positive whole number, not \"{text}\".");
}
