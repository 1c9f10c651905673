using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

/// <summary>Turns a bubble's icon on its side, at its own place, for the quest icons drawn lying down.</summary>
public sealed class RotateBubblePatch : Component
{
    public SpriteRenderer? icon;
    public List<string> questNames = [];
    public Vector3 initialPos;
    public Vector3 patchPos;

    protected override void Start()
    {
        var name = icon?.Sprite?.Source.Name;
        var patched = name is not null && questNames.Contains(name);
        Node.LocalPosition = patched ? patchPos : initialPos;
        Node.Rotation = patched ? 90 : 0;
    }
}
