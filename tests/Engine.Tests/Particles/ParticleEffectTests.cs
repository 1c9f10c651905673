/*
 * Covers the JSON form of particle effects and the nodes made from it. ParticleJson.Read turns
 * text into a ParticleEffect, Write turns it back, and Instantiate builds a node tree that plays
 * once a scene adopts it. The Sparkle text serves both the reading test and the playing test, so a
 * change to its timings or counts alters the numbers expected in both.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using Newtonsoft.Json;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// Uses the short forms on purpose: a range as one number or a pair, a curve or gradient as a
    /// list of [time, value] pairs, and colours as hex with alpha first. "Glow" leaves out the
    /// sprite and position, so those must be optional.
    /// </summary>
    const string Sparkle = """
        {
          "Name": "Sparkle",
          "Sprite": "fx/star",
          "Position": [0.5, 0],
          "Settings": {
            "Duration": 0.6,
            "Looping": false,
            "StartLifetime": [0.4, 0.8],
            "StartSpeed": 2,
            "StartColor": ["#ffffee88", "#ffffaa00"],
            "Gravity": [0, -3],
            "Space": "World",
            "Shape": { "Kind": "Ring", "Radius": 0.4, "Width": 0.05 },
            "Emission": { "RateOverTime": 0, "Bursts": [{ "Time": 0, "Count": [6, 6], "Cycles": 2, "Interval": 0.2 }] },
            "SizeOverLifetime": [[0, 1], [1, 0]],
            "ColorOverLifetime": [[0, "#ffffffff"], [1, "#00ffffff"]],
            "TextureSheet": { "Columns": 2, "Rows": 2, "Cycles": 1 }
          },
          "Children": [
            { "Name": "Glow", "Settings": { "Looping": false, "Emission": { "RateOverTime": 0, "Bursts": [{ "Time": 0, "Count": 1 }] } } }
          ]
        }
        """;

    [Fact]
    public void An_effect_reads_from_hand_written_json_and_writes_back_the_same()
    {
        var effect = ParticleJson.Read(Sparkle);
        var settings = effect.Settings;
        Assert.Equal(new FloatRange(0.4f, 0.8f), settings.StartLifetime);
        Assert.Equal(new ColorRange(new SKColor(0xffffee88), new SKColor(0xffffaa00)), settings.StartColor);
        Assert.Equal(new Vector2(0, -3), settings.Gravity);
        Assert.Equal(SimulationSpace.World, settings.Space);
        Assert.Equal(ShapeKind.Ring, settings.Shape.Kind);
        Assert.Equal(new Burst(0, 6, 2, 0.2f), settings.Emission.Bursts.Single());
        Assert.Equal(0.5f, settings.SizeOverLifetime!.Evaluate(0.5f));
        // Halfway from alpha 255 to 0 is 127.5, which rounds up to 128, or 0x80.
        Assert.Equal(0x80, settings.ColorOverLifetime!.Evaluate(0.5f).Alpha);
        Assert.Equal("Glow", effect.Children.Single().Name);
        var written = ParticleJson.Write(effect);
        // Compares written text with written text, not with the hand-written source, whose layout
        // and choice of short forms need not survive.
        Assert.Equal(written, ParticleJson.Write(ParticleJson.Read(written)));
    }

    [Fact]
    public void Curves_and_gradients_beyond_the_short_forms_survive_writing()
    {
        // The easing and the wrap mode don't fit in a plain list of pairs, so the writer has to
        // use a longer form. The time 1.5 below lies past the last key and would show a lost
        // PingPong.
        var eased = Curve.EaseInOut(0, 0, 1, 2) with { PostWrap = CurveWrap.PingPong };
        var fading = new Gradient([new ColorKey(0, SKColors.Red), new ColorKey(1, SKColors.Blue)], [new AlphaKey(0, 1), new AlphaKey(1, 0.2f)]);
        var effect = new ParticleEffect
        {
            Settings = new ParticleSettings { SizeOverLifetime = eased, ColorOverLifetime = fading },
        };
        var settings = ParticleJson.Read(ParticleJson.Write(effect)).Settings;
        foreach (var time in new[] { 0.25f, 0.5f, 1.5f })
        {
            Assert.Equal(eased.Evaluate(time), settings.SizeOverLifetime!.Evaluate(time));
            Assert.Equal(fading.Evaluate(time), settings.ColorOverLifetime!.Evaluate(time));
        }
    }

    /// <summary>
    /// In turn: an unknown setting, a colour that is not hex, a range of three numbers, a curve
    /// without keys, and the long curve form with an unknown member. ThrowsAny also accepts
    /// exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("""{ "Settings": { "Lifetime": 2 } }""")]
    [InlineData("""{ "Settings": { "StartColor": "gold" } }""")]
    [InlineData("""{ "Settings": { "StartSize": [1, 2, 3] } }""")]
    [InlineData("""{ "Settings": { "SizeOverLifetime": [] } }""")]
    [InlineData("""{ "Settings": { "SizeOverLifetime": { "Keys": [], "Warp": "Loop" } } }""")]
    public void A_mistake_in_an_effect_fails_where_it_is_read(string json) => Assert.ThrowsAny<JsonException>(() => ParticleJson.Read(json));

    [Fact]
    public void An_instantiated_effect_plays_with_its_children_and_each_copy_has_its_own_settings()
    {
        using var run = new TestRun();
        var star = new Sprite(ParticleSprites.SoftDot.Source);
        var effect = ParticleJson.Read(Sparkle);
        // The caller supplies the sprites by address. The second copy gets null for its sprite and
        // must still be built.
        var first = run.Scene.Adopt(effect.Instantiate(address => address == "fx/star" ? star : null));
        var second = run.Scene.Adopt(effect.Instantiate(_ => null));
        var system = first.Get<ParticleSystem>()!;
        Assert.Same(star, system.Sprite);
        Assert.Equal(new Vector2(0.5f, 0), new Vector2(first.LocalPosition.X, first.LocalPosition.Y));
        run.Driver.Seconds(0.3);
        // At 0.3 s both cycles have fired, at 0 and 0.2, giving 6 + 6, and the shortest life of
        // 0.4 s means none has died yet.
        Assert.Equal(12, system.ParticleCount);
        Assert.Equal(1, first.Find("Glow")!.Get<ParticleSystem>()!.ParticleCount);
        // Switching off one copy's emission must reach neither the other copy nor the effect they
        // were made from, or one playing effect would alter all later ones.
        system.Emission.Enabled = false;
        Assert.True(second.Get<ParticleSystem>()!.Emission.Enabled);
        Assert.True(effect.Settings.Emission.Enabled);
        run.Driver.Seconds(2);
        // The last burst is at 0.2 s and the longest life 0.8 s, so Sparkle's own particles are
        // gone by about 1 s. IsAlive also counts the children, so Glow must be finished too.
        Assert.False(system.IsAlive());
    }
}
