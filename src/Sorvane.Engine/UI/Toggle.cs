namespace Sorvane.Engine.UI;

/// <summary>An on/off switch, optionally one of a <see cref="ToggleGroup"/>.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>
    /// The state. In a group that does not allow switching off, the toggle that is on stays on; turning
    /// one on turns the others of its group off.
    /// </summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to; joining while on turns the group's other toggles off.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }

            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the state when interactive (as a tap does).</summary>
    /// <returns>Whether the state changed.</returns>
    public bool Press() => Runtime.RunDeferred(() =>
    {
        if (!IsInteractive)
        {
            return false;
        }

        var before = isOn;
        IsOn = !isOn;
        return isOn != before;
    });

    /// <inheritdoc />
    protected override void OnDestroy() => Group = null;

    internal void SetFromGroup(bool value) => Set(value, notify: true, fromGroup: true);

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (!fromGroup && group is not null)
        {
            if (!value && isOn && !group.AllowSwitchOff)
            {
                return;
            }

            if (value)
            {
                group.TurnOthersOff(this);
            }
        }

        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }
}
