/*
 * Static colours and sizes that UiKit copies into widgets as it builds them. Fills and the text
 * drawn on them go in pairs, such as Primary with PrimaryText, which UiKit.ColorsOf hands out
 * together, so a change to a fill means checking its text too.
 */
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>The colours and sizes of the menus, in one place so that every screen matches.</summary>
public static class ShellTheme
{
    public static readonly Color BackdropTop = Color.FromHex("#1E2A5A");
    public static readonly Color BackdropBottom = Color.FromHex("#0B1030");
    public static readonly Color Card = Color.FromHex("#F7F8FC");
    public static readonly Color CardEdge = Color.FromHex("#D9DEEC");
    public static readonly Color CardText = Color.FromHex("#1D2340");
    public static readonly Color MutedText = Color.FromHex("#5B6385");
    public static readonly Color LightText = Color.FromHex("#F4F6FF");
    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color Primary = Color.FromHex("#FFB020");
    public static readonly Color PrimaryText = Color.FromHex("#3A2500");
    public static readonly Color Secondary = Color.FromHex("#3D4A86");
    public static readonly Color SecondaryText = Color.FromHex("#FFFFFF");
    public static readonly Color Quiet = Color.FromHex("#E4E8F4");
    public static readonly Color QuietText = Color.FromHex("#2A3158");
    public static readonly Color Danger = Color.FromHex("#E5484D");
    public static readonly Color FocusRing = Color.FromHex("#4CC9F0");
    /// <summary>
    /// UiKit.Dialog lays this over the whole screen. It is the only value here with eight hex
    /// digits; the others have six.
    /// </summary>
    public static readonly Color Dim = Color.FromHex("#05081ACC");
    public static readonly Color InputFill = Color.FromHex("#E6EAF5");

    /// <summary>Text fields brighten under the pointer and stay light while pressed.</summary>
    public static readonly ButtonStyle InputStyle = new()
    {
        NormalTint = Color.White,
        HoverTint = new Color(250, 252, 255),
        PressedTint = new Color(240, 244, 252),
        DisabledTint = new Color(200, 200, 200, 160),
    };
    public static readonly Color Positive = Color.FromHex("#22A36A");

    public const float CornerRadius = 18f;
    /// <summary>
    /// UiKit.Button gives its face this radius and its focus ring 6 more, 20 in all, because the
    /// ring reaches 6 units beyond the face.
    /// </summary>
    public const float ButtonRadius = 14f;
    public const float TitleSize = 96f;
    public const float HeadingSize = 44f;
    public const float BodySize = 30f;
    public const float SmallSize = 24f;
    /// <summary>
    /// Has to stay a constant, because UiKit.Button uses it as a default parameter value.
    /// </summary>
    public const float ButtonTextSize = 32f;
}
