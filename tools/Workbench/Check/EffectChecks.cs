/*
 * Compares the loaded particle effects with what the board expects of them. Run first looks up the
 * effects in Named and their behaviour, then walks the loaded effects for missing pictures and for
 * the parts a highlight needs. It reads content.Particles, which ContentRun.LoadCatalogue fills,
 * so that call has to come first.
 */
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Effects;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Workbench.Check;

/// <summary>The effects: the ones the board plays by name exist, with the right behaviour, and every picture they name does.</summary>
static class EffectChecks
{
    const string Folder = "Assets/Particles";

    /// <summary>
    /// An effect the board comes to play by name belongs here with the behaviour it is played as;
    /// otherwise its absence goes unreported.
    /// </summary>
    static readonly (string Name, EffectBehaviour Behaviour)[] Named =
    [
        (MLevelController.HighlightEffect, EffectBehaviour.Highlight),
        (MLevelController.MergeEffect, EffectBehaviour.Burst),
        (ChipConfigLayout.ChargedEffect, EffectBehaviour.Burst),
        (ChipConfigLayout.BubbleBurstEffect, EffectBehaviour.Burst),
    ];

    public static void Run(ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        var effects = content.Particles;
        // Content with no effects at all plays the board without them; a partial set is a slip.
        foreach (var (name, behaviour) in effects.Keys.Count == 0 ? [] : Named)
            if (effects.GetByKey(name) is not { } effect)
                problems.Add(Folder, $"the board plays the effect {name}, which does not exist");
            else if (effect.Behaviour != behaviour)
                problems.Add($"{Folder}/{name}.json", $"the board plays it as a {behaviour}, not a {effect.Behaviour}");
        foreach (var name in effects.Keys)
        {
            var effect = effects.GetByKey(name)!;
            foreach (var address in Sprites(effect.Effect))
                if (!context.HasAsset(address))
                    problems.Add($"{Folder}/{name}.json", $"the picture {address} does not exist");
            // Exists looks at direct children only, so a Glow nested inside another part does not
            // count.
            if (effect.Behaviour == EffectBehaviour.Highlight)
                foreach (var part in new[] { "WhiteRing", "Glow", "Beams" })
                    if (!effect.Effect.Children.Exists(c => c.Name == part))
                        problems.Add($"{Folder}/{name}.json", $"a highlight needs a part named {part}");
        }
    }

    /// <summary>
    /// Gathers the effect's own picture, its list, and then those of its children at any depth.
    /// OfType drops nulls and the length test drops empty names, so a part without a picture is no
    /// problem.
    /// </summary>
    static IEnumerable<string> Sprites(MergeTalvora.Engine.Particles.ParticleEffect effect) =>
        new[] { effect.Sprite }.Concat(effect.Sprites).OfType<string>().Where(s => s.Length > 0).Concat(effect.Children.SelectMany(Sprites));
}
