/*
 * Toggles join and leave through their Group property. One that turns on calls TurnOthersOff,
 * which sets IsOn to false on the rest, so their events fire. Toggle.Click reads AllowSwitchOff to
 * refuse a switch-off, while SetAllTogglesOff does not consult it.
 */
namespace Zorvana.Engine.UI;

/// <summary>Toggles of which at most one is on (exactly one unless AllowSwitchOff).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in toggles)
            {
                if (toggle.IsOn)
                {
                    return toggle;
                }
            }
            return null;
        }
    }

    public void SetAllTogglesOff()
    {
        // Loops over a copy, since a handler run by the setter may move toggles in or out of the
        // group.
        foreach (var toggle in toggles.ToArray())
        {
            toggle.IsOn = false;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle != on)
            {
                toggle.IsOn = false;
            }
        }
    }
}
