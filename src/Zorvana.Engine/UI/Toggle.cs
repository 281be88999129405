/*
 * Setting IsOn, as a click does, goes through SetWithoutNotify, which stores the value, updates
 * the checkmark and has the group turn its other toggles off. OnValueChanged fires after that, and
 * only on a real change. SetIsOnWithoutNotify skips this toggle's own event, yet toggles the group
 * turns off still raise theirs.
 */
namespace Zorvana.Engine.UI;

/// <summary>An on/off switch; its Checkmark node is shown while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;
    private Node? checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (SetWithoutNotify(value))
            {
                OnValueChanged.Invoke(isOn);
            }
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.TurnOthersOff(this);
            }
        }
    }

    public Node? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            checkmark?.SetActive(isOn);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => SetWithoutNotify(value);

    internal override void Click()
    {
        // In a group that must keep a choice, clicking the toggle that is on does nothing.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !isOn;
    }

    private bool SetWithoutNotify(bool value)
    {
        if (isOn == value)
        {
            return false;
        }
        // Stored before the group is told, so that handlers of the other toggles already see this
        // one on.
        isOn = value;
        checkmark?.SetActive(value);
        if (value)
        {
            group?.TurnOthersOff(this);
        }
        return true;
    }
}
