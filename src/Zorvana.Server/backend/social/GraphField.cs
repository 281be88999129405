/*
 * Splits a comma-separated "fields" value into records: one pattern takes each part's leading
 * name, the other its size modifiers. Parse reads width and height independently, and a null or
 * empty value gives an empty list.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zorvana.Server.Backend.Social;

/// <summary>
/// One requested field of a graph query's "fields" list, such as "name" or
/// "picture.width(200).height(200)", with the picture size it asks for.
/// </summary>
public sealed partial record GraphField(string Name, int Width, int Height)
{
    public static IReadOnlyList<GraphField> Parse(string? fields, int defaultSize)
    {
        var list = new List<GraphField>();
        foreach (var part in (fields ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The pattern also matches zero characters, so a part such as "Name" is kept with an
            // empty name.
            var name = FieldName().Match(part).Value;
            list.Add(new GraphField(name, Size(part, "width", defaultSize), Size(part, "height", defaultSize)));
        }
        return list;
    }

    /// <summary>
    /// The first modifier of that name wins and is clamped: "picture.width(9999)" gives 512 for the
    /// width and the unclamped fallback for the height.
    /// </summary>
    private static int Size(string field, string modifier, int fallback)
    {
        var match = Modifier().Matches(field).FirstOrDefault(m => m.Groups[1].Value == modifier);
        return match is not null && int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var size)
            ? Math.Clamp(size, ProfilePictures.MinSize, ProfilePictures.MaxSize)
            : fallback;
    }

    [GeneratedRegex(@"^[a-z_]*")]
    private static partial Regex FieldName();

    [GeneratedRegex(@"\.([a-z]+)\((\d{1,4})\)")]
    private static partial Regex Modifier();
}
