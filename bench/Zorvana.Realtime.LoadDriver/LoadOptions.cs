using System.Globalization;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>
/// The run's size: rooms of four clients, how long each measured step sends, the grace for late
/// deliveries, the warm-up per target, how many times the targets alternate, and for the saturation
/// mode the p99 bound up to which the offered rate is raised.
/// </summary>
public sealed record LoadOptions(int Rooms, int Seconds, int GraceSeconds, int WarmupSeconds, int Rounds, double Rate, double? SaturationP99Ms)
{
    public const int ClientsPerRoom = 4;

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions(Rooms: 50, Seconds: 30, GraceSeconds: 3, WarmupSeconds: 15, Rounds: 2, Rate: 1, SaturationP99Ms: null);
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--rooms" => options with { Rooms = Positive(value, "--rooms") },
                "--seconds" => options with { Seconds = Positive(value, "--seconds") },
                "--grace" => options with { GraceSeconds = Positive(value, "--grace") },
                "--warmup" => options with { WarmupSeconds = Positive(value, "--warmup") },
                "--rounds" => options with { Rounds = Positive(value, "--rounds") },
                "--rate" => options with { Rate = PositiveNumber(value, "--rate") },
                "--saturate" => options with { SaturationP99Ms = PositiveNumber(value, "--saturate") },
                _ => throw new ArgumentException(
                    $"Unknown option {args[i]}; known: --rooms N --seconds S --grace S --warmup S --rounds N --rate EVENTS_PER_CLIENT_PER_S --saturate P99_MS."),
            };
            i++;
        }
        return options;
    }

    private static int Positive(string text, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{name} takes a positive whole number, not \"{text}\".");

    private static double PositiveNumber(string text, string name) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{name} takes a positive number, not \"{text}\".");
}
