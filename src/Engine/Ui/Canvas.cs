using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// The root of a tree of UI nodes drawn over the world, 1080 units high whatever the window,
/// or a nested canvas that draws its subtree at its own sort order. Canvases draw by sort order,
/// lowest first; the higher one takes the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceHeight = 1080f;

    int _sortOrder;
    bool _overrideSorting;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            SortVersion++;
        }
    }

    /// <summary>A nested canvas draws at its own sort order instead of inside its parent's.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value)
                return;
            _overrideSorting = value;
            SortVersion++;
        }
    }

    /// <summary>Changes whenever the drawing order of canvases may have changed.</summary>
    internal int SortVersion { get; private set; }

    /// <summary>A root canvas is one with no canvas above it.</summary>
    public bool IsRoot => Node.Parent?.GetInParent<Canvas>() is null;

    /// <summary>Drawn on its own: a root, or nested with its own sort order.</summary>
    public bool IsSeparate => IsRoot || OverrideSorting;

    internal bool LayoutDirty { get; set; } = true;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => Node.Runtime.Screen.Height / ReferenceHeight;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => new(Node.Runtime.Screen.Width / Scale, ReferenceHeight);

    /// <summary>The sort order that decides drawing: its own when separate, else its parent canvas's.</summary>
    public int EffectiveSortOrder => IsSeparate ? SortOrder : Node.Parent?.GetInParent<Canvas>()?.EffectiveSortOrder ?? SortOrder;

    protected override void Awake()
    {
        var rect = Node.MakeRect();
        if (IsRoot)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        Node.Runtime.Graphics.Add(this);
        LayoutDirty = true;
        Node.Runtime.Screen.Resized += OnResized;
    }

    protected override void OnDisable()
    {
        Node.Runtime.Graphics.Remove(this);
        Node.Runtime.Screen.Resized -= OnResized;
    }

    void OnResized() => LayoutDirty = true;

    /// <summary>Lays the tree out when anything in it changed since the last time.</summary>
    public void LayoutIfDirty()
    {
        if (!IsRoot || !LayoutDirty)
            return;
        LayoutDirty = false;
        var rect = Node.Rect!;
        rect.SetLaidOutSize(Size);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalScale = Vector2.One;
        UiLayout.LayoutChildren(Node);
        // Laying out may itself mark things dirty (a group sizing its children); that is settled now.
        LayoutDirty = false;
    }
}
