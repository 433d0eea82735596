namespace Sorvane.Engine.UI;

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on. Default false.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle => toggles.Find(t => t.IsOn);

    /// <summary>Turns every toggle of the group off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff()
    {
        foreach (var toggle in toggles.ToArray())
        {
            toggle.SetFromGroup(false);
        }
    }

    internal void Add(Toggle toggle)
    {
        toggles.Add(toggle);
        if (toggle.IsOn)
        {
            TurnOthersOff(toggle);
        }
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle keep)
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle != keep)
            {
                toggle.SetFromGroup(false);
            }
        }
    }
}
