using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// An on/off widget: a click flips it, <see cref="ValueChanged"/> reports each change, and
/// <see cref="Checkmark"/> is shown only while it is on. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;

    public event Action<bool>? ValueChanged;

    /// <summary>Shown while on, hidden while off.</summary>
    public Node? Checkmark
    {
        get;
        set
        {
            field = value;
            value?.SetActive(_isOn);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            if (IsLive)
                _group?.Register(this);
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>, as a view restoring its state does.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        Checkmark?.SetActive(value);
        if (value && IsLive)
            _group?.TurnedOn(this);
        if (notify)
            ValueChanged?.Invoke(value);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsClick(e))
            return;
        // The one on in a group that must keep one stays on.
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    protected override void OnDestroy() => ValueChanged = null;
}
