using MergeTalvora.Animation.Characters;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.View;
using Modules.Debugger;

namespace MergeTalvora.GameTaskSystem.View;

/// <summary>
/// A map character template: its identity, its rig and the rig animation it idles in. Copies are
/// built on demand; the rig is read once, with the figure's parts drawn from the rig's folder.
/// </summary>
public sealed class TaskCharacterTemplate(string name, TSCharacterData data, string rig, string animation)
{
    SkeletonData? _skeleton;
    bool _broken;

    /// <summary>The content address the template was read from.</summary>
    public string Name { get; } = name;

    public TSCharacterData Data { get; } = data;

    /// <summary>The rig's address; its parts are the art beside it.</summary>
    public string Rig { get; } = rig;

    /// <summary>The rig animation a new copy loops.</summary>
    public string Animation { get; } = animation;

    public int CharacterId => Data.Id;

    /// <summary>
    /// A new figure, not yet placed: the root carries the view, its child "View" the drawn,
    /// mirrored figure. A rig that cannot be read leaves the figure undrawn and without an animator.
    /// </summary>
    public TaskCharacterView Instantiate(string id)
    {
        var root = new Node(Data.Name.Length > 0 ? Data.Name : Name[(Name.LastIndexOf('/') + 1)..]);
        // The group sits above the drawing, at the feet, so the figure sorts among the map's standing things.
        var sorting = root.Add(new SortingGroup { SortingOrder = MapSorting.Standing });
        var body = root.AddChild("View");
        CharacterAnimatorSkeletal? animator = null;
        if (Skeleton() is { } rig)
        {
            var figure = body.Add(new SkeletonRenderer(rig));
            if (rig.Animations.ContainsKey(Animation))
                figure.State.SetAnimation(0, Animation, loop: true);
            figure.State.DefaultMix = 0.2f;
            animator = root.Add(new CharacterAnimatorSkeletal(figure, body, sorting));
        }
        var view = root.Add(new TaskCharacterView(Data, animator));
        view.Id = id;
        return view;
    }

    /// <summary>The art of the rig's parts; reading the rig makes its parts' sprites.</summary>
    public IEnumerable<string> PartArt()
    {
        var folder = Rig[..(Rig.LastIndexOf('/') + 1)];
        return Skeleton()?.Slots.Select(slot => folder + slot.Name) ?? [];
    }

    SkeletonData? Skeleton()
    {
        if (_skeleton is not null || _broken)
            return _skeleton;
        var art = GameCore.Kit.Kit.Art;
        var folder = Rig[..(Rig.LastIndexOf('/') + 1)];
        try
        {
            var json = art.Text(Rig) ?? throw new InvalidDataException("it is missing");
            return _skeleton = RigLoader.Load(json, part => art.Sprite(folder + part));
        }
        catch (Exception exception) when (exception is InvalidDataException or FormatException or Newtonsoft.Json.JsonException)
        {
            _broken = true;
            GDebug.LogError($"The rig {Rig} of {Name} cannot be read: {exception.Message}", this, method: nameof(Instantiate));
            return null;
        }
    }
}
