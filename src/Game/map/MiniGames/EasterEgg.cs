using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

namespace MergeTalvora.Map.MiniGames;

/// <summary>A hidden thing on the map that answers its first release over it with its quest's name, once in its life.</summary>
public sealed class EasterEgg : Component, IColliderPointerHandler
{
    public delegate void OnClickEvent(string taskName);

    public string _taskName = "";
    public Collider? _collider;
    public event OnClickEvent? OnClick;
    bool _click;

    public void Eanble(bool enable)
    {
        if (_collider is not null)
            _collider.Enabled = enable;
    }

    public void OnPointerReleased()
    {
        GDebug.Log("Click egg", this, method: "OnMouseUp");
        if (Runtime.Input.IsOverUi(Runtime.Input.PointerPosition) || _click)
            return;
        _click = true;
        OnClick?.Invoke(_taskName);
    }

    protected override void OnDestroy() => OnClick = null;
}
