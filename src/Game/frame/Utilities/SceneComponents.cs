using System.Globalization;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace CustomUtils;

/// <summary>
/// Multiplies a sprite's alpha by that of the nearest parent carrying one, so a fade of the
/// parent fades the children. Its own alpha is whatever was last set on the sprite from outside.
/// </summary>
public sealed class BehaviourRGBA : Component
{
    SpriteRenderer? _renderer;
    float _ownAlpha = 1;
    byte _written;

    public float alpha { get; private set; } = 1;

    protected override void Awake()
    {
        _renderer = Node.Require<SpriteRenderer>();
        _ownAlpha = _renderer.Color.Alpha / 255f;
        _written = _renderer.Color.Alpha;
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        if (_renderer is null)
            return;
        if (_renderer.Color.Alpha != _written)
            _ownAlpha = _renderer.Color.Alpha / 255f;
        var parent = Node.Parent?.GetInParent<BehaviourRGBA>();
        alpha = _ownAlpha * (parent?.alpha ?? 1);
        _written = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255);
        _renderer.Color = _renderer.Color.WithAlpha(_written);
    }
}

/// <summary>Keeps the node turned as the main camera is, so it always faces the view.</summary>
public sealed class FixToCamera : Component
{
    protected override void Update()
    {
        if (Node.Scene?.FindComponents<Camera>().Find(c => c.IsMain && c.IsLive) is { } camera)
            Node.Rotation = camera.Node.Rotation;
    }
}

/// <summary>Shows an inverted mask image one frame late, once its mask has been laid out.</summary>
public sealed class FrameDelayForInverseMask : Component
{
    CancellationTokenSource? _delay;

    public InvertMaskImage? InvertMaskImage { get; set; }

    protected override void Start()
    {
        if (InvertMaskImage is not { } image)
            return;
        image.Enabled = false;
        _delay = new CancellationTokenSource();
        EnableNextFrame(image, _delay.Token).Forget(Runtime.Log, "Showing an inverted mask");
    }

    async Task EnableNextFrame(InvertMaskImage image, CancellationToken stop)
    {
        try
        {
            await Runtime.MainThread.Frames(1, stop);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        image.Enabled = true;
    }

    protected override void OnDisable() => _delay?.Cancel();
}

/// <summary>Draws its node's image only outside the mask above it, by making the image cut itself out of what lies beneath.</summary>
public sealed class InvertMaskImage : Component
{
    Mask? _mask;

    protected override void OnEnable()
    {
        Node.Require<Image>();
        _mask ??= Node.Get<Mask>() ?? Node.Add(new Mask { UseImageShape = true });
        _mask.Inverted = true;
        _mask.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_mask is { IsDestroyed: false })
            _mask.Enabled = false;
    }
}

/// <summary>Turns the node clockwise by its speed in degrees every physics step.</summary>
public sealed class Rotation : Component
{
    public int Speed { get; set; } = 100;

    protected override void FixedUpdate() => Node.LocalRotation -= Speed;
}

/// <summary>Counts the number shown in a label up or down to a new one over a second and a half.</summary>
public sealed class TextAnimationCounter : Component
{
    public const float Duration = 1.5f;

    float _current;
    bool _counting;

    public Label? Counter { get; set; }
    public bool Resize { get; set; }

    public void AddToCount(int count)
    {
        if (Counter is null)
            return;
        _current = float.TryParse(Counter.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        _counting = true;
        Node.KillTweens();
        Runtime.Tweens.Value(_current, (float)count, Duration, v => _current = v).Bind(Node).SetTarget(Node);
    }

    protected override void Update()
    {
        if (Counter is not null && _counting)
            Counter.Text = ((int)MathF.Round(_current)).ToString(CultureInfo.InvariantCulture);
    }
}
