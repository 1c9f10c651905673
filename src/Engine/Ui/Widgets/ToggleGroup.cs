using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

/// <summary>Keeps at most one of its live toggles on, as tabs and page dots are; unless <see cref="AllowSwitchOff"/>, exactly one.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = [];

    /// <summary>Lets the player turn the one that is on off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? Active
    {
        get
        {
            foreach (var toggle in _toggles)
                if (toggle.IsOn)
                    return toggle;
            return null;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (_toggles.Contains(toggle))
            return;
        _toggles.Add(toggle);
        if (toggle.IsOn)
            TurnedOn(toggle);
        else if (!AllowSwitchOff && Active is null)
            toggle.IsOn = true;
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(Toggle on)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on)
                _toggles[i].IsOn = false;
    }
}
