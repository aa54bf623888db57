using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>
/// An on/off button: a tap flips it (or, in a <see cref="ToggleGroup"/>, switches it on and the
/// others off). The optional <see cref="Checkmark"/> node shows while it is on.
/// </summary>
public sealed class Toggle : Button
{
    private bool isOn;

    /// <summary>Raised with the new state whenever the state changes, by a tap or in code.</summary>
    public event Action<bool>? ValueChanged;

    public Node? Checkmark { get; set; }

    public ToggleGroup? Group { get; private set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void JoinGroup(ToggleGroup group)
    {
        Group = group;
        group.Add(this);
    }

    protected override void OnClick()
    {
        if (Group != null && isOn && !Group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        Checkmark?.SetActive(value);
        if (isOn == value) return;
        isOn = value;
        if (value) Group?.TurnOthersOff(this, notify);
        if (notify) ValueChanged?.Invoke(value);
    }
}
