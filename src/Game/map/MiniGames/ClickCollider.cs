using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map.MiniGames;

/// <summary>A part of a mini-game that answers a press and release with its id, at most once a second.</summary>
public sealed class ClickCollider : Component, IColliderPointerHandler
{
    const double AntiTapSeconds = 1;

    public delegate void OnClickEvent(int id);

    public int Id;
    public event OnClickEvent? OnClick;
    bool _antitap;
    bool _down;

    public void OnPointerPressed()
    {
        if (!_antitap)
            _down = true;
    }

    public void OnPointerReleased()
    {
        if (_antitap || !_down)
            return;
        _antitap = true;
        ReleaseAntiTap().Forget(Runtime.Log, "The anti-tap of a mini-game part");
        OnClick?.Invoke(Id);
    }

    async Task ReleaseAntiTap()
    {
        await Node.Wait(AntiTapSeconds);
        _antitap = false;
    }

    protected override void OnDestroy() => OnClick = null;
}
