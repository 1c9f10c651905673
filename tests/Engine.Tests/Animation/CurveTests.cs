/*
 * Checks the values that curves and gradients give at chosen times, and that both can be read from
 * JSON. Each test builds its subject in place and calls Evaluate, with no running engine and no
 * shared state. The expected numbers are worked out by hand from the interpolation, so a changed
 * formula shows up as a wrong value.
 */
using MergeTalvora.Engine.Animation;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)]
    [InlineData(3f, 0f)]
    [InlineData(9f, 0f)]
    public void A_linear_curve_goes_straight_between_keys_and_holds_outside(float time, float expected) =>
        Assert.Equal(expected, Curve.Linear((0, 0), (1, 10), (2, 10), (3, 0)).Evaluate(time), 4);

    /// <summary>
    /// The keys span one second, so a time outside is folded into 0 to 1 first: Loop turns -0.25
    /// into 0.75, hence 7.5, and PingPong mirrors 1.25 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(CurveWrap.Loop, 2.25f, 2.5f)]
    [InlineData(CurveWrap.Loop, -0.25f, 7.5f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrap.PingPong, 2.25f, 2.5f)]
    [InlineData(CurveWrap.Clamp, 5f, 10f)]
    public void Wraps_repeat_the_span_of_keys(CurveWrap wrap, float time, float expected) =>
        Assert.Equal(expected, (Curve.Linear((0, 0), (1, 10)) with { PreWrap = wrap, PostWrap = wrap }).Evaluate(time), 4);

    [Fact]
    public void Flat_tangents_ease_in_and_out_and_infinite_ones_step()
    {
        var smooth = Curve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        // Flat tangents reduce the curve to 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 =
        // 0.15625.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 4);
        var step = new Curve([new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 2)]);
        // An infinite out tangent holds the first value right up to the next key, whose own value
        // counts from its exact time.
        Assert.Equal(1, step.Evaluate(0.99f));
        Assert.Equal(2, step.Evaluate(1));
    }

    [Fact]
    public void A_gradient_blends_colour_and_alpha_apart_or_holds_them()
    {
        var gradient = new Gradient([new ColorKey(0, SKColors.Black), new ColorKey(1, SKColors.White)], [new AlphaKey(0, 1), new AlphaKey(0.5f, 0)]);
        Assert.Equal(new SKColor(128, 128, 128, 0), gradient.Evaluate(0.5f));
        Assert.Equal(new SKColor(64, 64, 64, 128), gradient.Evaluate(0.25f));
        // Fixed holds the colour of the key before the time, and absent alpha keys mean opaque.
        Assert.Equal(SKColors.Black, (gradient with { Mode = GradientMode.Fixed, Alphas = null }).Evaluate(0.9f));
    }

    [Fact]
    public void Curves_and_gradients_read_from_json()
    {
        var curve = AnimationJson.Read<Curve>(
            """{"Keys":[{"Time":0,"Value":0,"OutTangent":1},{"Time":1,"Value":1,"InTangent":1}],"PostWrap":"Loop"}"""
        );
        Assert.Equal(0.25f, curve.Evaluate(1.25f), 4);
        // Eight digits put alpha first: 80 is 128, then red 00, green 00, blue FF.
        var gradient = AnimationJson.Read<Gradient>("""{"Colors":[{"Time":0,"Color":"#FF0000"},{"Time":1,"Color":"#800000FF"}]}""");
        Assert.Equal(new SKColor(0, 0, 255, 128), gradient.Evaluate(1));
        Assert.Equal(gradient.Evaluate(0.3f), AnimationJson.Read<Gradient>(AnimationJson.Write(gradient)).Evaluate(0.3f));
        Assert.ThrowsAny<Exception>(() => AnimationJson.Read<Curve>("""{"Keys":[],"Warp":"Loop"}"""));
        // What the text leaves out takes the record's own default, not zero.
        Assert.Equal(1, AnimationJson.Read<AnimatorState>("""{"Name":"idle"}""").Speed);
        Assert.Equal(1, AnimationJson.Read<AnimatorLayer>("""{"Name":"Base","States":[]}""").Weight);
    }
}
