using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Particles;

/// <summary>
/// A particle effect as content: one system, the addresses of its pictures, and the effects
/// under it, which play and stop with it. <see cref="Instantiate"/> makes the nodes.
/// </summary>
public sealed record ParticleEffect
{
    public string Name { get; set; } = "Effect";
    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Address of the particles' picture; none draws a soft dot.</summary>
    public string? Sprite { get; set; }

    /// <summary>Addresses of the frames of a texture sheet that uses sprites.</summary>
    public string[] Sprites { get; set; } = [];

    /// <summary>Place of the system under its parent.</summary>
    public Vector2 Position { get; set; }

    public float Rotation { get; set; }
    public float Scale { get; set; } = 1f;
    public int SortingOrder { get; set; }
    public List<ParticleEffect> Children { get; set; } = [];

    /// <summary>A new, detached tree of nodes for the effect; addresses are turned into sprites by <paramref name="sprites"/>.</summary>
    public Node Instantiate(Func<string, Sprite?> sprites)
    {
        var node = new Node(Name)
        {
            LocalPosition = new Vector3(Position, 0),
            LocalRotation = Rotation,
            LocalScale = new Vector2(Scale),
        };
        var system = node.Add(new ParticleSystem(Settings) { SortingOrder = SortingOrder });
        if (Sprite is { Length: > 0 } address)
            system.Sprite = sprites(address);
        foreach (var frame in Sprites)
            if (sprites(frame) is { } sprite)
                system.Sprites.Add(sprite);
        foreach (var child in Children)
            node.Add(child.Instantiate(sprites));
        return node;
    }
}
