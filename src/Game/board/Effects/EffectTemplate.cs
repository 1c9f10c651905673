using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Particles;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Merge.Effects;

/// <summary>What an effect does beside playing its particles.</summary>
public enum EffectBehaviour
{
    /// <summary>Plays once, then goes or is parked (<see cref="BaseMergeParticleEffect"/>).</summary>
    Burst,

    /// <summary>Plays once with the chip's own picture as its particles (<see cref="MergeEffectBush"/>).</summary>
    Bush,

    /// <summary>The ring, glow and beams over a chip the dragged one would merge with (<see cref="ChipOverChipEffect"/>).</summary>
    Highlight,
}

/// <summary>
/// An effect as content: a file of the label "Particle" holding its behaviour and its particle
/// effect. The effect's name is the file's name. An unknown field fails the file.
/// </summary>
public sealed record EffectTemplate(string Name, EffectBehaviour Behaviour, ParticleEffect Effect)
{
    public static EffectTemplate Read(AssetFile file)
    {
        var text = System.Text.Encoding.UTF8.GetString(file.Bytes).TrimStart('\uFEFF');
        var json = JObject.Parse(text);
        foreach (var property in json.Properties())
            if (property.Name is not ("Behaviour" or "Effect"))
                throw new InvalidDataException($"an effect has no field \"{property.Name}\"");
        var behaviour = (string?)json["Behaviour"] ?? nameof(EffectBehaviour.Burst);
        if (!Enum.TryParse<EffectBehaviour>(behaviour, out var kind) || int.TryParse(behaviour, out _))
            throw new InvalidDataException($"\"{behaviour}\" is not a behaviour (Burst, Bush, Highlight)");
        var effect = ParticleJson.Read(json["Effect"]?.ToString() ?? throw new InvalidDataException("the effect has no \"Effect\""));
        return new EffectTemplate(file.Name, kind, effect with { Name = file.Name });
    }
}
