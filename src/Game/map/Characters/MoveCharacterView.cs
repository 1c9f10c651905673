using GameCore.Composition;
using MergeTalvora.Animation.Characters;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.TaskUtils;

namespace MergeTalvora.GameTaskSystem.View;

/// <summary>
/// The holder of a quest character on the map: a path follower, and under it the character's
/// figure. Destroying the holder takes the figure and the holder's path with it.
/// </summary>
public sealed class MoveCharacterView : Component
{
    FollowCharacterPath _characterContainer = null!;
    Node? _path;
    TaskCharacterView? _character;

    /// <summary>The carried figure's character id; -1 while it carries none.</summary>
    public int CharacterId => _character?.CharacterId ?? GameTaskSystem.Data.TSCharacterInfo.None;

    public TaskCharacterView? Character => _character;

    /// <summary>The path follower's object, which the figure rides on.</summary>
    public Node Follower => _characterContainer.Node;

    public void AddCharacter(TaskCharacterView character)
    {
        _character = character;
        var local = character.Node.LocalPosition;
        character.Node.SetParent(Follower);
        character.Node.LocalPosition = local;
    }

    public void RemoveCharacter(Action? action)
    {
        action?.Invoke();
        Node.Destroy();
    }

    /// <summary>Starts the named animation record on the figure, looping, mirrored as asked; nothing without a record or an animator.</summary>
    public void SetStartAnim(string animation, bool mirror)
    {
        var animator = _character?.Animator;
        var info = AnimInfo.Load(animation);
        if (animator is not null && info is not null)
            animator.PlayAnim(info, true, mirror, true);
    }

    protected override void OnDestroy()
    {
        _path?.Destroy();
        _path = null;
        _character = null;
    }

    /// <summary>Makes empty holders: the holder's node with its follower child, in no scene yet.</summary>
    public sealed class Factory(GameContainer container)
    {
        readonly GameContainer _container = container;

        public MoveCharacterView Create()
        {
            var root = new Node("MoveCharacter");
            var view = root.Add(_container.Create<MoveCharacterView>());
            view._characterContainer = root.AddChild("Follower").Add(new FollowCharacterPath());
            return view;
        }

        /// <summary>A holder that carries a path object of its own, which goes with it.</summary>
        public MoveCharacterView Create(Node path)
        {
            var view = Create();
            path.SetParent(view.Node);
            view._path = path;
            return view;
        }
    }
}
