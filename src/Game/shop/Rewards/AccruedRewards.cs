using MergeTalvora.Engine.Rendering;

namespace MergeTalvora.Animation.Effects;

/// <summary>The icons a fly-out shows: how many of each counter's icon, and the chips' own pictures. Counts are icons, not amounts.</summary>
public sealed class AccruedRewards
{
    public List<Sprite> Gifts { get; } = [];
    public int Gems { get; set; }
    public int Energy { get; set; }
    public int Experience { get; set; }
}
