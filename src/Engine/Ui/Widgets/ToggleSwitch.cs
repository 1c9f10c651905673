using System.Numerics;
using MergeTalvora.Engine.Scenes;
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// The look of a toggle as a switch: the knob slides between its off and on places in
/// <see cref="Seconds"/> of real time, and the track takes the on or off colour.
/// </summary>
public sealed class ToggleSwitch : Component
{
    Toggle? _toggle;
    float _at = -1;

    /// <summary>The knob; its anchored position is set to <see cref="OffPosition"/> or <see cref="OnPosition"/>.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 OffPosition { get; set; }
    public Vector2 OnPosition { get; set; }

    public Image? Track { get; set; }
    public SKColor OnColor { get; set; } = SKColors.White;
    public SKColor OffColor { get; set; } = new(180, 180, 180);

    public float Seconds { get; set; } = 0.15f;

    /// <summary>Where the knob is: 0 off, 1 on.</summary>
    public float Position => Math.Max(0, _at);

    protected override void Start()
    {
        _toggle = Node.Require<Toggle>();
        Place(_toggle.IsOn ? 1 : 0);
    }

    protected internal override void Update()
    {
        if (_toggle is null)
            return;
        var target = _toggle.IsOn ? 1f : 0f;
        if (_at == target)
            return;
        var step = Seconds <= 0 ? 1 : Node.Runtime.Clock.RealDeltaTime / Seconds;
        Place(_at < target ? MathF.Min(target, _at + step) : MathF.Max(target, _at - step));
    }

    void Place(float at)
    {
        _at = at;
        var eased = at * at * (3 - 2 * at);
        if (Knob is { } knob)
            knob.AnchoredPosition = Vector2.Lerp(OffPosition, OnPosition, eased);
        if (Track is { } track)
        {
            var off = OffColor;
            var on = OnColor;
            track.Color = new SKColor(
                (byte)(off.Red + (on.Red - off.Red) * eased),
                (byte)(off.Green + (on.Green - off.Green) * eased),
                (byte)(off.Blue + (on.Blue - off.Blue) * eased),
                (byte)(off.Alpha + (on.Alpha - off.Alpha) * eased)
            );
        }
    }
}
