using Geom;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using SkiaSharp;

namespace MergeTalvora.Map.WarFog;

/// <summary>
/// One square of the fog of war. Closed, it shows its border clouds; opened from there, its
/// animator blows them away. The drifting look fades its three clouds one after another.
/// </summary>
public sealed partial class WarFogChunk : Component
{
    public const float Size = 2.56f;
    const string HideTrigger = "hide";

    SpriteRenderer[] _clouds = [];
    Node? _borderClods;
    Animator? _animator;
    List<int> _orders = [5, 6, 7];
    Tween? _tw;
    readonly float _delay = 2;

    public FogState State { get; private set; } = FogState.None;
    public Point Point { get; set; }

    /// <summary>The chunk's index label; cleared when the chunk is made.</summary>
    public string IndexText { get; private set; } = "";

    public void Initialize(FogState state)
    {
        Node.LocalScale = System.Numerics.Vector2.One;
        switch (state)
        {
            case FogState.Active:
                ActiveCloud();
                break;
            case FogState.Default:
                State = FogState.Default;
                ViewChunk(true);
                Restart();
                break;
            case FogState.None:
                if (State == FogState.Active)
                    HideClouds();
                else
                    ViewChunk(false);
                State = FogState.None;
                break;
        }
    }

    public void HideClouds() => _animator?.SetTrigger(HideTrigger);

    public void ViewChunk(bool show) => Node.SetActive(show);

    public void ActiveCloud()
    {
        State = FogState.Active;
        ViewChunk(true);
        _borderClods?.SetActive(true);
        foreach (var cloud in _clouds)
            cloud.Node.SetActive(false);
    }

    public void Restart()
    {
        _orders = [5, 6, 7];
        _borderClods?.SetActive(false);
        for (var i = 0; i < _clouds.Length; i++)
        {
            _clouds[i].Node.SetActive(true);
            _clouds[i].SortingOrder = _orders[i];
        }
        ResortOrder();
    }

    /// <summary>The back cloud comes to the front and starts fading; when it has faded the turn passes on.</summary>
    public void ResortOrder()
    {
        _orders.Add(_orders[0]);
        _orders.RemoveAt(0);
        for (var i = 0; i < _clouds.Length; i++)
        {
            _clouds[i].Color = SKColors.White;
            _clouds[i].SortingOrder = _orders[i];
            if (_orders[i] == 7)
                AnimationCycle(_clouds[i]);
        }
    }

    public void AnimationCycle(SpriteRenderer cloud)
    {
        _tw?.Kill();
        cloud.Color = SKColors.White;
        _tw = cloud.FadeTo(0, _delay).SetEase(Ease.Linear).OnComplete(ResortOrder);
    }

    public void Text(string text) => IndexText = text;

    protected override void OnDestroy() => _tw?.Kill();
}
