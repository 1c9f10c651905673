using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.FortuneWheel;

/// <summary>
/// Turns the wheel through a spin of random speed and length in five phases, ticks the pointer at
/// each sector border and names the sector under the pointer at the end. Nothing is chosen in
/// advance: the sector follows from the spin.
/// </summary>
public sealed class FortuneWheelRotator : Component
{
    public const int SectorCount = 8;
    public const float SectorAngle = 360f / SectorCount;
    const float ExtensionSpeed = 0.1f;

    FortuneWheelScreen? _screen;
    Node _turnTable = null!;
    Node _arrow = null!;

    public float _spinSpeed = 14;
    public float _spinTime = 1.6f;
    public float _spinStartTime = 0.5f;
    public float _slowDownTime = 2.2f;
    public float _settleTime = 0.5f;
    public Curve _spinStartCurve = Curve.Linear((0, 0.1f), (1, 1));
    public Curve _slowDownCurve = Curve.EaseInOut(0, 1, 1, 0.08f);
    public Curve _settleCurve = Curve.Linear((0, 0.08f), (1, 0));
    public float _timeVariance = 10;
    public float _speedVariance = 10;

    float _startAngleShift = -4.5f;
    float _certainSpinSpeed;
    float _spinAngle;
    float _lastDelta = 45;

    public float StartAngleShift => _startAngleShift;
    public float SpinAngle => _spinAngle;
    public int PointerTicks { get; private set; }

    public void Bind(FortuneWheelScreen screen, Node turnTable, Node arrow)
    {
        _screen = screen;
        _turnTable = turnTable;
        _arrow = arrow;
    }

    public async Task SpinAsync()
    {
        _spinAngle = 0;
        _certainSpinSpeed = GetVariance(_spinSpeed, _speedVariance);
        var spinTime = GetVariance(_spinTime, _timeVariance);
        await RotateAsync(_spinStartTime, _spinStartCurve, checkPointer: true);
        _screen?.CatReact();
        await RotateAsync(spinTime, Curve.Constant(1), checkPointer: true);
        await RotateAsync(_slowDownTime, _slowDownCurve, checkPointer: true);
        await RotateExtendAsync();
        await RotateAsync(_settleTime, _settleCurve, checkPointer: false);
        _screen?.GetPrize(PickSector());
        _startAngleShift = NormalizedSpinAngel % 360;
    }

    public async Task RotateAsync(float time, Curve curve, bool checkPointer)
    {
        var elapsed = 0f;
        while (elapsed < time)
        {
            var step = -curve.Evaluate(elapsed / time) * _certainSpinSpeed;
            _turnTable.LocalRotation += step;
            elapsed += Runtime.Clock.DeltaTime;
            _spinAngle += step;
            if (checkPointer)
                CheckArrow(NormalizedSpinAngel % SectorAngle, step);
            await Node.NextFrame();
        }
    }

    /// <summary>Creeps on at a tenth of the speed until the pointer is at least 5 degrees inside a sector.</summary>
    public async Task RotateExtendAsync()
    {
        var step = _certainSpinSpeed * -ExtensionSpeed;
        var angle = NormalizedSpinAngel;
        while (angle % SectorAngle > 40 || angle % SectorAngle < 5)
        {
            _turnTable.LocalRotation += step;
            _spinAngle += step;
            CheckArrow(angle % SectorAngle, step);
            angle = NormalizedSpinAngel;
            await Node.NextFrame();
        }
    }

    /// <summary>The sector under the pointer; the screen's sectors are laid out so that this names the one drawn there.</summary>
    public FortuneWheelSector PickSector() => _screen!.Sectors[SectorIndex(NormalizedSpinAngel)];

    public static int SectorIndex(float normalizedAngle) => (int)(normalizedAngle / SectorAngle) % SectorCount;

    public float NormalizedSpinAngel => MathF.Abs(_spinAngle) + _startAngleShift;

    /// <summary>The number times a uniform factor within the variance in percent, both ends included.</summary>
    public float GetVariance(float number, float variance) => number * Runtime.Random.Range(1 - variance / 100, 1 + variance / 100);

    /// <summary>Ticks the pointer when a border has passed since the last check; the faster the wheel, the sharper the tick.</summary>
    public void CheckArrow(float delta, float speed)
    {
        if (delta < 0)
            return;
        if (delta < _lastDelta)
        {
            var (angle, seconds) = ArrowTick(speed);
            PointerTicks++;
            _arrow.KillTweens();
            Runtime
                .Tweens.Sequence()
                .Append(_arrow.RotateTo(angle, seconds).SetEase(Ease.Linear))
                .Append(_arrow.RotateTo(0, 0.1f).SetEase(Ease.Linear))
                .Bind(_arrow);
        }
        _lastDelta = delta;
    }

    /// <summary>The pointer's tick for a step of the wheel: the angle it swings to and the time it takes.</summary>
    public static (float Angle, float Seconds) ArrowTick(float speed)
    {
        var k = speed <= -1 ? MathF.Min(-speed, 4) / 50 : 0.02f;
        return (5 + 2 * k, 0.2f - k);
    }

    public void ResetDelta() => _lastDelta = -SectorAngle;
}
