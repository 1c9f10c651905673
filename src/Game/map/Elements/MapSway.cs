using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map.View;

/// <summary>Turns its node to and fro about its pivot; where it stands picks its point of the swing, so a grove never swings in step.</summary>
public sealed class MapSway(MapSwayData sway) : Component
{
    float _time;

    protected override void Start()
    {
        var p = Node.Position;
        _time = (MathF.Abs(MathF.Sin(p.X * 12.9898f + p.Y * 78.233f)) % 1f) * sway.Seconds;
    }

    protected override void Update()
    {
        _time += Runtime.Clock.DeltaTime;
        Node.LocalRotation = sway.Degrees * MathF.Sin(_time / sway.Seconds * MathF.Tau);
    }
}
