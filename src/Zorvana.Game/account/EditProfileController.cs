using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>
/// The profile editor: a name and a picture, the social picture (when one is loaded) and every
/// built-in avatar. The chosen picture is framed green. Saving writes both to the record and shows them in the menu.
/// </summary>
public sealed class EditProfileController : Script
{
    public static readonly Color ChosenTint = Color.FromHex("#2FBF71");
    public static readonly Color OtherTint = Color.White;

    public PanelTransition? window;
    public InputField? nameField;

    /// <summary>The grid the choice buttons are made in.</summary>
    public Node? avatarGrid;

    /// <summary>Makes one choice button under the grid: the picture it shows, the value it stands for, what it does when pressed.</summary>
    public Func<Node, Sprite, string, Action, Image>? makeChoice;

    public List<Sprite> avatars = [];

    public ShellServices? Services;

    private readonly List<(string Value, Image Frame)> choices = [];

    public string CurrentChoice { get; private set; } = "0";

    public IReadOnlyList<string> ChoiceValues => [.. choices.Select(choice => choice.Value)];

    /// <summary>The value whose button is framed green, or null when none is.</summary>
    public string? HighlightedChoice => choices.FirstOrDefault(choice => choice.Frame.Color == ChosenTint).Value;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    /// <summary>Opens the editor on the record's current name and picture.</summary>
    public void Open()
    {
        var game = Game;
        var record = game.myPlayerData;
        CurrentChoice = record.Has(MyPlayerData.AvatarIndexKey) ? record.GetAvatarIndex() : "0";
        nameField?.SetTextWithoutNotify(game.nameMy ?? "");
        BuildChoices(game.facebookAvatar);
        window?.Show();
    }

    public void Choose(string value)
    {
        CurrentChoice = value;
        foreach (var (choice, frame) in choices)
            frame.Color = choice == value ? ChosenTint : OtherTint;
    }

    public void Save()
    {
        var game = Game;
        var typed = (nameField?.Text ?? "").Trim();
        var name = typed.Length == 0 ? game.nameMy ?? "" : typed[..Math.Min(typed.Length, PlayerNameChange.MaxNameLength)];
        game.myPlayerData.UpdateUserData(new Dictionary<string, string>
        {
            [MyPlayerData.AvatarIndexKey] = CurrentChoice,
            [MyPlayerData.PlayerName] = name,
        });
        game.nameMy = name;
        if (game.myNameGameObject?.GetComponent<Text>() is { } nameText)
            nameText.Content = name;
        if (MyPlayerData.PictureFor(CurrentChoice, avatars, game.facebookAvatar) is { } picture)
        {
            game.avatarMy = picture;
            if (game.myAvatarGameObject?.GetComponent<Image>() is { } avatar)
                avatar.Sprite = picture;
        }
        window?.Hide();
    }

    public void Close() => window?.Hide();

    private void BuildChoices(Sprite? socialPicture)
    {
        choices.Clear();
        if (avatarGrid is null || makeChoice is null)
            return;
        foreach (var child in avatarGrid.Children.ToList())
            child.Destroy();
        if (socialPicture is not null)
            Add(socialPicture, MyPlayerData.SocialAvatar);
        for (var i = 0; i < avatars.Count; i++)
            Add(avatars[i], MyPlayerData.Number(i));
        Choose(CurrentChoice);
    }

    private void Add(Sprite picture, string value) => choices.Add((value, makeChoice!(avatarGrid!, picture, value, () => Choose(value))));
}
