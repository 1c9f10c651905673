using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;
using Modules.Debugger;

namespace MergeTalvora.Animation.Effects;

/// <summary>Shows the effect of an element's appearance on the map, made from its template by effect id, sized to the element.</summary>
public sealed class EffectSpawner(IReadOnlyList<Func<Node>?> effects) : Component
{
    /// <summary>The effect templates, by <see cref="MergeTalvora.GameTaskSystem.Data.MapEffectType"/>.</summary>
    public IReadOnlyList<Func<Node>?> effects { get; } = effects;

    public void SpawnEffectOnMapView(int id, MapElementView view)
    {
        if (id < 0 || id >= effects.Count || effects[id] is not { } template)
        {
            GDebug.LogError(string.Format("no effect with id {0}", id), this, method: nameof(SpawnEffectOnMapView));
            return;
        }
        var effect = template();
        effect.SetParent(Node);
        effect.Position = view.Node.Position;
        effect.Rotation = 0;
        if (effect.Get<EffectResizer>() is { } resizer && view.Renderers.FirstOrDefault() is { } sprite)
            resizer.ResizeToSpriteRenderer(sprite);
    }
}
