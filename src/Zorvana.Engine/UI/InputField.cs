using System.Numerics;
using Zorvana.Engine.Input;

namespace Zorvana.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; typed characters go in at the caret, Backspace and
/// Delete remove, Left, Right, Home and End move the caret, Enter submits (the field keeps focus).
/// Lengths and the character limit count UTF-16 code units.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private string? maskedText;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            if (SetTextWithoutNotify(value))
            {
                OnValueChanged.Invoke(text);
            }
        }
    }

    /// <summary>The most code units the field holds; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Shown, dimmed, while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public float FontSize { get; set; } = 32;

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(128, 128, 128);

    public Color CaretColor { get; set; } = Color.Black;

    /// <summary>The colour behind selected text.</summary>
    public Color SelectionColor { get; set; } = new(76, 201, 240, 110);

    /// <summary>Space between the rectangle's left and right edges and the text, in canvas units.</summary>
    public float Padding { get; set; } = 10;

    /// <summary>The caret's index in Text: 0 before the first character, Text.Length after the last.</summary>
    public int CaretPosition { get; private set; }

    public bool IsFocused
    {
        get => isFocused;
        internal set
        {
            isFocused = value;
            if (!value)
            {
                AllSelected = false;
            }
        }
    }

    private bool isFocused;

    /// <summary>The whole text is selected (Ctrl+A): typing replaces it, Backspace or Delete clears it.</summary>
    public bool AllSelected { get; private set; }

    /// <summary>What the field shows: the text, asterisks for a password.</summary>
    public string DisplayText => ContentType != InputContentType.Password ? text
        : maskedText ??= new string('*', text.Length);

    public void Focus() => Context.Ui.Focus(this);

    public void Blur()
    {
        if (IsFocused)
        {
            Context.Ui.Focus(null);
        }
    }

    /// <summary>Sets the text (cut to the limit) without calling OnValueChanged; true when it changed.</summary>
    public bool SetTextWithoutNotify(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var limited = CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
        CaretPosition = limited.Length;
        AllSelected = false;
        if (limited == text)
        {
            return false;
        }
        text = limited;
        maskedText = null;
        return true;
    }

    internal override void Click() => Focus();

    internal void HandleKeyboard(InputState input)
    {
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var changed = false;
        if (AllSelected && (input.TypedText.Length > 0 || input.KeysPressed.Any(key => key is Key.Backspace or Key.Delete)))
        {
            // What replaces a selection starts from an empty field.
            changed = text.Length > 0;
            ReplaceText("", 0);
            AllSelected = false;
        }
        changed |= InsertTyped(input.TypedText);
        foreach (var key in input.KeysPressed)
        {
            if (control && key == Key.A)
            {
                AllSelected = text.Length > 0;
                CaretPosition = text.Length;
                continue;
            }
            if (key is Key.Left or Key.Right or Key.Home or Key.End)
            {
                AllSelected = false;
            }
            switch (key)
            {
                case Key.Backspace when CaretPosition > 0:
                    ReplaceText(text.Remove(CaretPosition - 1, 1), CaretPosition - 1);
                    changed = true;
                    break;
                case Key.Delete when CaretPosition < text.Length:
                    ReplaceText(text.Remove(CaretPosition, 1), CaretPosition);
                    changed = true;
                    break;
                case Key.Left:
                    CaretPosition = Math.Max(0, CaretPosition - 1);
                    break;
                case Key.Right:
                    CaretPosition = Math.Min(text.Length, CaretPosition + 1);
                    break;
                case Key.Home:
                    CaretPosition = 0;
                    break;
                case Key.End:
                    CaretPosition = text.Length;
                    break;
                case Key.Enter:
                    if (changed)
                    {
                        OnValueChanged.Invoke(text);
                        changed = false;
                    }
                    OnSubmit.Invoke(text);
                    break;
            }
        }
        if (changed)
        {
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>The caret's x in the layout space of a text line starting at 0.</summary>
    internal float CaretOffset(ITextMeasurer measurer) =>
        measurer.MeasureWidth(DisplayText.AsSpan(0, CaretPosition), FontSize);

    internal Vector2 TextOrigin(Rect box, ITextMeasurer measurer) =>
        new(box.X + Padding, box.Y + (box.Height - measurer.LineHeight(FontSize)) / 2);

    private bool InsertTyped(string typed)
    {
        if (typed.Length == 0)
        {
            return false;
        }
        var accepted = new System.Text.StringBuilder();
        foreach (var character in typed)
        {
            var room = CharacterLimit > 0 ? CharacterLimit - text.Length - accepted.Length : int.MaxValue;
            if (room <= 0)
            {
                break;
            }
            if (Accepts(character, CaretPosition + accepted.Length))
            {
                accepted.Append(character);
            }
        }
        if (accepted.Length == 0)
        {
            return false;
        }
        ReplaceText(text.Insert(CaretPosition, accepted.ToString()), CaretPosition + accepted.Length);
        return true;
    }

    private bool Accepts(char character, int position)
    {
        if (char.IsControl(character))
        {
            return false;
        }
        return ContentType != InputContentType.IntegerNumber ||
               char.IsAsciiDigit(character) ||
               (character == '-' && position == 0 && !text.StartsWith('-'));
    }

    private void ReplaceText(string value, int caret)
    {
        text = value;
        maskedText = null;
        CaretPosition = caret;
    }
}
