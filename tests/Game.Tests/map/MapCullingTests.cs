using System.Numerics;
using MergeTalvora.Engine.Rendering;

namespace MergeTalvora.Tests.map;

/// <summary>Drawing the busiest map view: the shipped beach with all its elements and its fog, at 1280x720.</summary>
public sealed class MapCullingTests : IDisposable
{
    readonly MapGame _map = new();

    public void Dispose() => _map.Dispose();

    [Fact]
    public void Panning_the_map_draws_only_the_sprites_the_view_meets()
    {
        _map.Visit();
        _map.Game.Seconds(3);
        // Counted against the view alone: sprites wholly under the clouds are left out as well otherwise.
        _map.Game.Runtime.Graphics.SkipsHidden = false;
        var sprites = _map
            .Game.Runtime.Scenes.Active!.FindComponents<SpriteRenderer>()
            .Where(s => s.IsActiveAndEnabled && s.Sprite is not null)
            .ToList();
        Assert.True(sprites.Count > 300, $"only {sprites.Count} sprites on the map");
        Assert.All(sprites, s => Assert.False(s.WorldBounds.IsEmpty, $"{s.Node.Name} has no bounds, so it is drawn wherever the view is"));

        var seen = new List<int>();
        foreach (var at in new[] { new Vector3(-12, -8, 0), new Vector3(12, 8, 0), new Vector3(0, 0, 0) })
        {
            _map.Map.Camera.SetPosition(at);
            _map.Game.Step();
            using var _ = _map.Game.Driver.Snapshot();
            var view = _map.Map.Camera.Node.Get<Camera>()!.ViewRect;
            // A figure draws each of its parts.
            var meeting =
                sprites.Count(s => s.WorldBounds.IntersectsWith(view))
                + _map.Game.Runtime.Scenes.Active!.FindComponents<Engine.Animation.SkeletonRenderer>()
                    .Where(f => f.IsActiveAndEnabled && f.WorldBounds.IntersectsWith(view))
                    .Sum(f => f.Skeleton.Slots.Count(slot => slot.Attachment?.Sprite is not null));
            var drawn = _map.Game.Runtime.Graphics.Context.ImagesDrawn;
            Assert.Equal(meeting, drawn);
            Assert.True(drawn < sprites.Count / 2, $"{drawn} of {sprites.Count} sprites drawn for one view");
            seen.Add(drawn);
        }
        Assert.Equal(3, seen.Distinct().Count());
    }
}
