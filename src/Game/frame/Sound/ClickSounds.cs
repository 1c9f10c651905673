using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.SNManager;

namespace MergeTalvora.Components.Audio;

/// <summary>While enabled, every click of the button on its node plays the click sound.</summary>
public sealed class ButtonClickSoundComponent : Component
{
    Button? _button;

    protected override void OnEnable()
    {
        _button = Node.Require<Button>();
        _button.Clicked += OnClick;
    }

    protected override void OnDisable()
    {
        if (_button is not null)
            _button.Clicked -= OnClick;
    }

    static void OnClick() => SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_BTN_CLICK);
}

/// <summary>While enabled, turning the toggle on its node on plays the click sound; turning it off is silent.</summary>
public sealed class ToggleClickSound : Component
{
    Toggle? _toggle;

    protected override void OnEnable()
    {
        _toggle = Node.Require<Toggle>();
        _toggle.ValueChanged += OnValueChanged;
    }

    protected override void OnDisable()
    {
        if (_toggle is not null)
            _toggle.ValueChanged -= OnValueChanged;
    }

    static void OnValueChanged(bool on)
    {
        if (on)
            SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_BTN_CLICK);
    }
}
