using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Effects;

namespace MergeTalvora.Merge.View;

/// <summary>
/// What chip icons look like. Pictures are placed in the chip art's 128-unit box (x right, y
/// down, as the art is drawn), so an icon lands on the same spot of the chip at any cell size.
/// </summary>
public static class ChipConfigLayout
{
    public const string States = "Art/Chips/States/";
    public const string ChargedEffect = "ChipCharged";
    public const string BubbleBurstEffect = "BubbleBurst";

    /// <summary>Where a generator's art carries its badge when its file does not say.</summary>
    public static readonly Geom.Point DefaultBadge = new(107, 106);

    public static ChipConfig Build(ParticlesLoader particles) =>
        new()
        {
            timerIcon = TimerIcon,
            energyIcon = EnergyIcon,
            checkIcon = () => Icon<MTCheckMergeItemView>("CheckIcon", 104, 104, Picture("Check", "check", 64, 64, 40)),
            completeBackground = () => Picture("Glow", "quest_glow", 64, 64, 124, order: 0),
            bubbleIcon = () => Picture("Bubble", "bubble", 64, 64, 128, order: 2),
            chargedParticleSystem = () => particles.CreateSystem(ChargedEffect),
            bubbleBurstParticleSystem = () => particles.CreateSystem(BubbleBurstEffect),
        };

    static MTimerView TimerIcon()
    {
        var dial = Picture("Dial", "timer_fill", 64, 64, 40);
        var view = Icon<MTimerView>("TimerIcon", 106, 24, Picture("Ring", "timer_ring", 64, 64, 46), dial);
        view.Timer = dial.Add(new MCreateRoundShader());
        return view;
    }

    static MEnergyView EnergyIcon() => Icon<MEnergyView>("EnergyIcon", DefaultBadge.x, DefaultBadge.y, Picture("Badge", "energy_badge", 64, 64, 37));

    /// <summary>A point of the chip art's box in the chip's own units.</summary>
    public static Vector3 ArtPoint(float x, float y) => new((x - 64) / 100f, (64 - y) / 100f, 0);

    /// <summary>An icon centred on a point of the art's box, its pictures around that point.</summary>
    static T Icon<T>(string name, float x, float y, params Node[] pictures)
        where T : ChipIconView, new()
    {
        var root = new Node(name);
        var art = root.AddChild("Art");
        foreach (var picture in pictures)
            art.Add(picture);
        return root.Add(new T { Anchor = ArtPoint(x, y) });
    }

    static Node Picture(string name, string art, float x, float y, float size, int order = 3)
    {
        var node = new Node(name) { LocalPosition = ArtPoint(x, y) };
        var sprite = Kit.Art.Sprite(States + art);
        var aspect = sprite?.Aspect ?? 1;
        node.Add(
            new SpriteRenderer
            {
                Sprite = sprite,
                SortingOrder = order,
                Size = aspect >= 1 ? new Vector2(size, size / aspect) / 100f : new Vector2(size * aspect, size) / 100f,
            }
        );
        return node;
    }
}
