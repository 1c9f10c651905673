using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Effects;
using Modules.Debugger;

namespace MergeTalvora.Merge.View;

// Views of chip kinds: each a fresh node with the kind's picture and a copy of its chip record.
partial class ChipsLoader
{
    ChipConfig? _chipConfig;

    /// <summary>The icons and particles every chip view draws.</summary>
    public ChipConfig ChipConfig => _chipConfig ??= ChipConfigLayout.Build(ParticlesLoader.Instance);

    public MElementView? CreateChipView(int id) => CreateChipView(NewId(), id);

    /// <summary>A detached view of the kind, showing a copy of the kind's record; none for a kind the catalogue lacks.</summary>
    public MElementView? CreateChipView(string instanceId, int id)
    {
        if (FindPrefab(id) is not { } template)
        {
            Runtime.Current?.Log.Error(string.Format("Can't load view for element {0}", id));
            return null;
        }
        var node = new Node(template.Chip.Name);
        var layer = template.Chip.Layer == ChipLayer.Background ? MElementView.BackgroundSortingLayer : 0;
        node.Add(
            new SpriteRenderer
            {
                Sprite = Kit.Art.Sprite(template.View.Art),
                SortingLayer = layer,
                SortingOrder = template.View.Order,
            }
        );
        var view = node.Add(
            new MElementView
            {
                Id = instanceId,
                TemplateOrder = template.View.Order,
                Badge = template.View.Badge,
            }
        );
        view.LoadData(CustomUtils.ObjectUtils.Clone(template.Chip));
        view.InitComponents(ChipConfig, ParticlesLoader.Instance);
        return view;
    }
}
