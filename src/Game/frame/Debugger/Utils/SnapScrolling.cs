using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace CoreUtils;

/// <summary>
/// A horizontal carousel over a scroll view: each panel (a child of the content) shrinks with
/// its distance from the middle, and once the scroll slows below 400 units a second the nearest
/// panel glides to the middle. <see cref="Step"/> moves to the next or previous panel, as guide
/// screens do.
/// </summary>
public sealed class SnapScrolling : Component
{
    public const float SnapBelowSpeed = 400;

    public float snapSpeed = 10;
    public float scaleOffset = 1.3f;
    public float scaleSpeed = 10;
    public float minScale = 0.6f;

    ScrollView? _scroll;
    int? _target;

    public int SelectedPanel { get; private set; }

    public event Action<int>? PanelSelected;

    protected override void Start() => _scroll = Node.Get<ScrollView>();

    IReadOnlyList<Node> Panels => _scroll?.Content is { } content ? [.. content.Node.Children] : [];

    /// <summary>Glides to the panel that many places on, kept within the carousel.</summary>
    public void Step(int places)
    {
        var panels = Panels;
        if (panels.Count == 0)
            return;
        _target = Math.Clamp(SelectedPanel + places, 0, panels.Count - 1);
        _scroll!.StopMovement();
    }

    protected override void Update()
    {
        if (_scroll?.Content is not { } content || Panels is not { Count: > 0 } panels)
            return;
        var viewport = _scroll.Viewport;
        var middle = viewport.WorldPointAt(new Vector2(0.5f, 0.5f)).X;
        var worldPerUnit = viewport.Width > 0 ? (viewport.WorldPointAt(Vector2.One).X - viewport.WorldPointAt(Vector2.Zero).X) / viewport.Width : 1;
        var dt = Runtime.Clock.DeltaTime;
        var nearest = 0;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < panels.Count; i++)
        {
            if (panels[i].Rect is not { } rect)
                continue;
            var distance = (rect.WorldPointAt(new Vector2(0.5f, 0.5f)).X - middle) / worldPerUnit;
            if (Math.Abs(distance) < Math.Abs(nearestDistance))
            {
                nearest = i;
                nearestDistance = distance;
            }
            var wanted = Math.Clamp(1 - Math.Abs(distance) / Math.Max(1, viewport.Width) * scaleOffset, minScale, 1);
            var scale = panels[i].LocalScale.X + (wanted - panels[i].LocalScale.X) * Math.Min(1, scaleSpeed * dt);
            panels[i].LocalScale = new Vector2(scale, scale);
        }
        var index = _target ?? nearest;
        if (index != SelectedPanel)
        {
            SelectedPanel = index;
            PanelSelected?.Invoke(index);
        }
        if (_scroll.IsDragging || (_target is null && Math.Abs(_scroll.Velocity.X) >= SnapBelowSpeed))
            return;
        var offset = index == nearest ? nearestDistance : (panels[index].Rect!.WorldPointAt(new Vector2(0.5f, 0.5f)).X - middle) / worldPerUnit;
        _scroll.StopMovement();
        content.AnchoredPosition -= new Vector2(offset * Math.Min(1, snapSpeed * dt), 0);
        if (Math.Abs(offset) < 0.5f)
            _target = null;
    }
}
