/*
 * Turns a tween's linear progress into eased progress. Evaluate settles both ends first, then
 * picks a formula by ease; the polynomial in-out eases share InOut, while the elastic, bounce and
 * flash families go to helpers of their own. In and in-out forms of elastic and bounce are made by
 * mirroring and halving the out form, so a change to OutElastic or OutBounce alters all three. The
 * code keeps no state, so a result depends on the arguments alone. Back and elastic eases can
 * leave 0..1 on the way, and whoever applies the result must accept that.
 */
namespace MergeTalvora.Engine.Animation;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Flashes back and forth: <c>overshoot</c> is the number of flashes, <c>period</c> how they decay.</summary>
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}

/// <summary>Evaluates an ease at a progress of 0..1; back uses the overshoot, elastic the amplitude and period.</summary>
public static class Easing
{
    /// <summary>What a tween eases by when it is not told otherwise.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Also serves as a marker for "not set": OutElastic and Flash compare against this exact value
    /// and then use an amplitude of 1 or a single flash.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    const float HalfPi = MathF.PI / 2;

    /// <summary>
    /// The overshoot argument has three roles: the pull of the back eases, the amplitude of the
    /// elastic ones and the number of flashes. A period of 0 means 0.3 for elastic and no decay for
    /// flashes.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0)
    {
        // Pins the start to exactly 0; the InExpo formula alone would give 2^-10, about 0.001.
        if (t <= 0)
            return 0;
        // Pins the end to exactly 1, except for flashes, whose end depends on their count: two
        // flashes finish back at 0.
        if (t >= 1)
            return ease is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash ? Flash(ease, 1, overshoot, period) : 1;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad:
                return InOut(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic:
                return InOut(t, 3);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return 1 - MathF.Pow(1 - t, 4);
            case Ease.InOutQuart:
                return InOut(t, 4);
            case Ease.InQuint:
                return MathF.Pow(t, 5);
            case Ease.OutQuint:
                return 1 - MathF.Pow(1 - t, 5);
            case Ease.InOutQuint:
                return InOut(t, 5);
            case Ease.InExpo:
                return MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo:
                return 1 - MathF.Pow(2, -10 * t);
            // The halves meet at t = 0.5, where both exponents are 0 and both sides give 0.5.
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2, 20 * t - 10) : 1 - 0.5f * MathF.Pow(2, -20 * t + 10);
            case Ease.InCirc:
                return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.InOutCirc:
                return t < 0.5f ? 0.5f * (1 - MathF.Sqrt(1 - 4 * t * t)) : 0.5f * (MathF.Sqrt(1 - (2 * t - 2) * (2 * t - 2)) + 1);
            // Dips below 0 at first: with the default overshoot, t = 0.5 gives 0.25 * (1.351 -
            // 1.702), about -0.088.
            case Ease.InBack:
                return t * t * ((overshoot + 1) * t - overshoot);
            case Ease.OutBack:
            {
                // Runs from -1 to 0, which mirrors InBack: t = 0.5 gives about 1.088, past the
                // end, before settling at 1.
                var u = t - 1;
                return u * u * ((overshoot + 1) * u + overshoot) + 1;
            }
            case Ease.InOutBack:
            {
                // The overshoot is enlarged because each half is scaled by 0.5, which would
                // otherwise shrink the pull.
                var s = overshoot * 1.525f;
                var u = t * 2;
                if (u < 1)
                    return 0.5f * (u * u * ((s + 1) * u - s));
                // Moves the second half to -1..0. At t = 0.5 this makes u = -1 and the result 0.5,
                // where the first half left off.
                u -= 2;
                return 0.5f * (u * u * ((s + 1) * u + s) + 2);
            }
            case Ease.InElastic:
                return 1 - OutElastic(1 - t, overshoot, period);
            case Ease.OutElastic:
                return OutElastic(t, overshoot, period);
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * (1 - OutElastic(1 - 2 * t, overshoot, period)) : 0.5f * OutElastic(2 * t - 1, overshoot, period) + 0.5f;
            case Ease.InBounce:
                return 1 - OutBounce(1 - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1 - OutBounce(1 - 2 * t)) : 0.5f * OutBounce(2 * t - 1) + 0.5f;
            // Takes the four flash eases, and also a value outside the enum, which Flash shapes
            // linearly.
            default:
                return Flash(ease, t, overshoot, period);
        }
    }

    /// <summary>
    /// The second half is the first turned about the middle: with power 2, t = 0.25 gives 0.125 and
    /// t = 0.75 gives 0.875.
    /// </summary>
    static float InOut(float t, int power) => t < 0.5f ? 0.5f * MathF.Pow(2 * t, power) : 1 - 0.5f * MathF.Pow(2 - 2 * t, power);

    // The amplitude is at least 1 and the period defaults to 0.3 of the tween.
    static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;
        var p = period > 0 ? period : 0.3f;
        // Asin below needs 1 / a to be at most 1, or it yields NaN; hence the floor of 1.
        var a = MathF.Max(1, amplitude == DefaultOvershoot ? 1 : amplitude);
        // Shifts the sine so that the curve starts at 0: at t = 0 the sine is -1 / a, which a
        // turns into -1. With a = 1 and p = 0.3 the shift is 0.075.
        var s = p / (2 * MathF.PI) * MathF.Asin(1 / a);
        return a * MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / p) + 1;
    }

    /// <summary>
    /// Four arcs of one parabola; the first reaches 1 at t = 1 / 2.75, and the later ones dip to
    /// 0.75, 0.9375 and 0.984375 between touches of 1.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        // The assignment recentres t on the arc's lowest point before the second factor reads it,
        // so the product is a square. For t = 0.5, t becomes about -0.045 and the result about
        // 0.766.
        if (t < 2 / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }

    // A flash goes to the end and back 'overshoot' times (rounded); odd counts end at the end, even
    // counts at the start. 'period' from -1 to 1 makes later flashes weaker (above 0) or stronger.
    static float Flash(Ease ease, float t, float overshoot, float period)
    {
        // Zero and negative counts become one flash. MathF.Round takes halves to the even number,
        // so 2.5 gives 2.
        var flashes = Math.Max(1, (int)MathF.Round(overshoot == DefaultOvershoot ? 1 : overshoot));
        var segment = 1f / flashes;
        // Finds the leg that t falls in; the Min keeps float rounding from stepping past the last
        // one. With three flashes, t = 0.5 is index 1 with local 0.5, halfway through a falling
        // leg.
        var index = t >= 1 ? flashes - 1 : Math.Min(flashes - 1, (int)(t / segment));
        var local = t >= 1 ? 1 : (t - index * segment) / segment;
        var rising = index % 2 == 0;
        var shaped = ease switch
        {
            Ease.InFlash => local * local,
            Ease.OutFlash => 1 - (1 - local) * (1 - local),
            Ease.InOutFlash => InOut(local, 2),
            _ => local,
        };
        var value = rising ? shaped : 1 - shaped;
        var decay = Math.Clamp(period, -1, 1);
        if (decay == 0 || flashes == 1)
            return value;
        // Each later flash reaches a little less far (decay > 0) or starts a little less low.
        var strength = 1 - decay * index / flashes;
        // Strength is fixed within a leg, and the first leg has the full 1. With four flashes and
        // a period of 1, index 2 has 1 - 2 / 4 = 0.5, so that leg peaks at 0.5.
        return decay > 0 ? value * strength : 1 - (1 - value) * strength;
    }
}
