/*
 * Builds in code the effects that EffectSpawner picks by id. An entry of Templates is a function,
 * so each call makes a fresh node: Effect hangs one child per particle system under it and adds
 * the EffectResizer that later fits those systems to a sprite and destroys the node. Burst
 * supplies the systems, which differ only in name, art, colour, size and speed.
 */
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;
using SkiaSharp;

namespace MergeTalvora.Animation.Effects;

/// <summary>The map's appearance effects: golden sparkles for a new thing, and dust and sparkles for a new building.</summary>
public static class MapEffects
{
    /// <summary>The templates in effect-id order.</summary>
    public static IReadOnlyList<Func<Node>?> Templates => [Sparkles, Building];

    public static Node Sparkles() => Effect("SparkleEffect", density: 24, destroyTime: 2.5f, Burst("Sparkles", Sparkle, SKColors.White, 0.3f, 1.2f));

    public static Node Building() =>
        Effect(
            "BuildingEffect",
            density: 14,
            destroyTime: 3,
            Burst("Dust", Dust, SKColors.White.WithAlpha(220), 0.8f, 0.5f),
            Burst("Sparkles", Sparkle, SKColors.White, 0.3f, 1.2f)
        );

    static Node Effect(string name, float density, float destroyTime, params (string Name, ParticleSystem System)[] systems)
    {
        var node = new Node(name);
        // Over everything standing, under the fog.
        node.Add(new SortingGroup { SortingOrder = MapSorting.Fog - 1 });
        foreach (var (part, system) in systems)
            node.AddChild(part).Add(system);
        // The resizer gets the same systems added above, so its changes reach them; a 2 by 1
        // sprite at density 24 gives a rate of 48.
        node.Add(new EffectResizer([.. systems.Select(s => s.System)], density, destroyTime));
        return node;
    }

    const string Sparkle = "Art/Chips/States/sparkle";
    const string Dust = "Art/Cave/dust_1";

    static (string, ParticleSystem) Burst(string name, string art, SKColor color, float size, float speed)
    {
        // Emission lasts 1 second and a particle at most 1.1, so the last is gone by 2.1, before
        // either destroyTime.
        var settings = new ParticleSettings
        {
            Duration = 1,
            Looping = false,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(speed * 0.5f, speed),
            StartSize = new FloatRange(size * 0.6f, size),
            StartColor = color,
            RotationSpeed = new FloatRange(-90, 90),
            SizeOverLifetime = Curve.Linear((0, 1), (1, 0)),
            MaxParticles = 80,
        };
        return (name, new ParticleSystem(settings) { Sprite = Kit.Art.Sprite(art) });
    }
}
