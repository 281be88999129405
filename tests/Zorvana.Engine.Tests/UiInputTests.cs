/*
 * Checks how taps, key presses and typed text reach buttons, input fields and toggles. Tests place
 * controls in pixel coordinates, feed input through the headless host and then read the controls'
 * state, their events and, in places, the draw list. Pointer input goes to the top-most control
 * and reaches the world only where no control takes it. Text goes to the focused field alone, so
 * tests focus a field by tapping it or by calling Focus before they type.
 */
using System.Numerics;
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Tests;

public sealed class UiInputTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void Tapping_a_button_or_its_label_clicks_it_and_a_disabled_button_ignores_taps()
    {
        var clicks = 0;
        var button = ui.AddButton("Play", new Vector2(100, 100), new Vector2(200, 80));
        button.OnClick.AddListener(() => clicks++);
        var label = button.Node.AddChild(new Node("Label"));
        label.AddComponent<Text>().Content = "Play";

        ui.Host.Tap(button.Node);
        // The label has no click handling of its own; the tap counts for the button above it in
        // the tree.
        ui.Host.Tap(label);
        Assert.Equal(2, clicks);

        button.Interactable = false;
        ui.Host.Tap(button.Node);
        Assert.Equal(2, clicks);
        Assert.Equal(SelectableState.Disabled, button.State);
    }

    [Fact]
    public void A_press_that_is_released_elsewhere_is_no_click()
    {
        var clicks = 0;
        var button = ui.AddButton("Play", new Vector2(100, 100), new Vector2(200, 80));
        button.OnClick.AddListener(() => clicks++);
        var input = ui.Host.Input;

        // Press and release are sent in separate frames so that the Pressed state can be seen
        // between them. The press is inside the button and the release far outside it.
        input.EnqueuePointer(new Vector2(150, 120), held: true);
        ui.Host.RunFrame();
        Assert.Equal(SelectableState.Pressed, button.State);
        input.EnqueuePointer(new Vector2(600, 600), held: false);
        ui.Host.RunFrame();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectableState.Normal, button.State);
    }

    [Fact]
    public void A_tap_on_ui_is_kept_from_the_world_and_the_top_most_button_gets_it()
    {
        var lower = ui.AddButton("Lower", new Vector2(0, 0), new Vector2(400, 400));
        var upper = ui.AddButton("Upper", new Vector2(50, 50), new Vector2(100, 100));
        var clicked = new List<string>();
        lower.OnClick.AddListener(() => clicked.Add("Lower"));
        upper.OnClick.AddListener(() => clicked.Add("Upper"));
        var worldTaps = 0;
        ui.Host.AddScript<WorldTapCounter>().Tapped = () => worldTaps++;

        // The first point lies in both buttons, the second only in Lower, the third in neither, so
        // one click each and a single world tap are expected.
        ui.Host.TapScreen(new Vector2(60, 60));
        ui.Host.TapScreen(new Vector2(300, 300));
        ui.Host.TapScreen(new Vector2(900, 600));

        Assert.Equal(["Upper", "Lower"], clicked);
        Assert.Equal(1, worldTaps);
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_within_its_limit()
    {
        var field = ui.Add("Name", new Vector2(100, 100), new Vector2(400, 60)).AddComponent<InputField>();
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var submitted = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submitted.Add);

        // No field has focus yet, so this text is dropped.
        ui.Host.Type("ignored");
        Assert.Equal("", field.Text);

        ui.Host.Tap(field.Node);
        Assert.True(field.IsFocused);
        ui.Host.Type("Zorvana");
        // Seven letters are cut to the limit of five, and the batch raises one change, not one per
        // letter.
        Assert.Equal("Zorva", field.Text);
        ui.Host.PressKey(Key.Backspace);
        ui.Host.PressKey(Key.Home);
        // After Home the caret is at 0, so the letter goes in front. The line break is not
        // inserted and does not submit; only the Enter key does.
        ui.Host.Type("é\n");
        ui.Host.PressKey(Key.Enter);

        Assert.Equal("éZorv", field.Text);
        // Home moves the caret without changing the text, so it adds no entry.
        Assert.Equal(["Zorva", "Zorv", "éZorv"], changes);
        Assert.Equal(["éZorv"], submitted);
        Assert.Equal(1, field.CaretPosition);

        ui.Host.TapScreen(new Vector2(900, 600));
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Typing or Backspace replaces the selected text, while Home drops the selection and keeps the
    /// text, so "x" then lands before "Player 1".
    /// </summary>
    [Theory]
    [InlineData("typed", "Ada", "Ada")]
    [InlineData("backspace", "", "")]
    [InlineData("home", "x", "xPlayer 1")]
    public void Ctrl_A_selects_the_whole_text_which_the_next_key_replaces_or_keeps(string next, string typed, string expected)
    {
        var field = ui.Add("Name", new Vector2(100, 100), new Vector2(400, 60)).AddComponent<InputField>();
        field.Text = "Player 1";
        ui.Host.Tap(field.Node);
        // Ctrl and A are both held, but only A counts as newly pressed in this frame.
        ui.Host.Input.Enqueue(snapshot =>
        {
            snapshot.KeysHeld.Add(Key.LeftControl);
            snapshot.KeysHeld.Add(Key.A);
            snapshot.KeysPressed.Add(Key.A);
        });
        ui.Host.RunFrame();
        // Lets go of both keys before going on; the selection must outlast their release.
        ui.Host.Input.Enqueue(snapshot => snapshot.KeysHeld.Clear());
        ui.Host.RunFrame();
        Assert.True(field.AllSelected);
        Assert.Contains(ui.Host.DrawList.Commands, c => c.Kind == Rendering.DrawCommandKind.Rectangle && c.Color == field.SelectionColor);

        // The "typed" row has no case here and goes straight to typing, which is what replaces the
        // selection.
        switch (next)
        {
            case "backspace":
                ui.Host.PressKey(Key.Backspace);
                break;
            case "home":
                ui.Host.PressKey(Key.Home);
                break;
        }
        ui.Host.Type(typed);

        Assert.Equal(expected, field.Text);
        Assert.False(field.AllSelected);
    }

    /// <summary>
    /// For integers, "-12a-3" keeps the leading minus but loses the letter and the later minus,
    /// giving "-123". A password keeps its real text and shows one star per character. Standard
    /// text drops the tab.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3", "-123", "-123")]
    [InlineData(InputContentType.Password, "s3cret", "s3cret", "******")]
    [InlineData(InputContentType.Standard, "a\tb", "ab", "ab")]
    public void Content_types_filter_and_mask_what_is_typed(InputContentType type, string typed, string text, string shown)
    {
        var field = ui.Add("Field", new Vector2(0, 0), new Vector2(400, 60)).AddComponent<InputField>();
        field.ContentType = type;
        field.Focus();

        ui.Host.Type(typed);

        Assert.Equal(text, field.Text);
        Assert.Equal(shown, field.DisplayText);
        // Looks at what was really drawn, so a password must be masked on screen and not just in
        // DisplayText.
        Assert.Contains(ui.Host.DrawList.Commands, command => command.Text == shown);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_toggle_on()
    {
        var group = ui.Canvas.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var toggle = ui.Add($"Seats{i + 2}", new Vector2(i * 150, 0), new Vector2(100, 100)).AddComponent<Toggle>();
            toggle.Checkmark = toggle.Node.AddChild(new Node("Check"));
            toggle.Group = group;
            toggles.Add(toggle);
        }
        // Starts with the first toggle on, so the tap on the third has one to turn off.
        toggles[0].IsOn = true;
        var changes = new List<bool>();
        toggles[2].OnValueChanged.AddListener(changes.Add);

        ui.Host.Tap(toggles[2].Node);
        // A second tap on the active toggle must not turn it off, or the group would have none on;
        // it raises no change either.
        ui.Host.Tap(toggles[2].Node);

        Assert.Same(toggles[2], group.ActiveToggle);
        Assert.Equal([false, false, true], toggles.Select(toggle => toggle.IsOn));
        Assert.Equal([false, false, true], toggles.Select(toggle => toggle.Checkmark!.ActiveSelf));
        Assert.Equal([true], changes);
    }

    private sealed class WorldTapCounter : Script
    {
        /// <summary>
        /// Does nothing by default, so Update can call it without a null check.
        /// </summary>
        public Action Tapped { get; set; } = () => { };

        protected override void Update()
        {
            // Only presses that no UI control took are counted.
            if (Context.Input.PointerDownOnWorld)
            {
                Tapped();
            }
        }
    }
}
