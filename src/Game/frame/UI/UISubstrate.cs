using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager.Signals;

namespace Modules.UIManager;

/// <summary>
/// The dimming layer of a scene: a dark cover that keeps taps off the game under the popup that
/// owns it, with a close button over it that offers the owner a way out.
/// </summary>
public sealed partial class UISubstrate(SignalBus signalBus) : Component, IBuiltView
{
    public const float FADE_TIME = 0.25f;
    const float ShownAlpha = 0.5f;
    const float BlackFadeTime = 0.5f;

    Tween? _tween;

    /// <summary>The view that owns the layer now, or none.</summary>
    public UIView? Owner { get; private set; }

    public void SetParent(UIView? owner) => Owner = owner;

    protected override void Awake()
    {
        _content.SetActive(false);
        _blackImage.Color = _blackImage.Color.WithAlpha(0);
        _xButton.Clicked += OnCloseClicked;
        _xButton.Interactable = false;
    }

    void OnCloseClicked()
    {
        if (Owner is { } owner)
            signalBus.Fire(new OnSubstrateClickedSignal { CurrentView = owner });
    }

    /// <summary>Fades the cover in to half black or out; the close button takes taps only when asked.</summary>
    public void ShowSubstrate(bool show, bool interactable)
    {
        // A black cover cut short by a popup never got to switch its close button back on.
        _tween?.Kill();
        _xButton.Enabled = true;
        if (show)
        {
            _content.SetActive(true);
            _tween = _blackImage.FadeTo(ShownAlpha, FADE_TIME);
        }
        else
            _tween = _blackImage.FadeTo(0, FADE_TIME).OnComplete(() => _content.SetActive(false));
        _xButton.Interactable = interactable;
    }

    /// <summary>Covers everything in black at once, or fades the cover away; the close button is off meanwhile.</summary>
    public Tween BlackSubstrate(bool show)
    {
        _tween?.Kill();
        if (show)
        {
            _content.SetActive(true);
            _xButton.Enabled = false;
            _blackImage.Color = _blackImage.Color.WithAlpha(255);
            _tween = _blackImage.FadeTo(1, 0);
        }
        else
            _tween = _blackImage
                .FadeTo(0, BlackFadeTime)
                .OnComplete(() =>
                {
                    _xButton.Enabled = true;
                    _content.SetActive(false);
                });
        return _tween;
    }

    public void LockSubstrate(bool isLock) => _xButton.Interactable = !isLock;

    public void SetSortOrder(int order) => Node.Require<Canvas>().SortOrder = order;

    /// <summary>The cameras of this game need no setting: canvases draw over the world by themselves.</summary>
    public void SetCamera() { }

    /// <summary>How dark the cover is now, 0 to 1.</summary>
    public float Darkness => _blackImage.Color.Alpha / 255f;

    public bool IsShown => _content.ActiveSelf;

    public sealed class Factory(GameContainer container) : ViewFactory<UISubstrate>(container)
    {
        protected override string NodeName => UIConfig.SUBSRTATE_NAME;

        public UISubstrate Create() => Make();
    }
}
