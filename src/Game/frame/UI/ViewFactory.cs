using GameCore.Composition;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace Modules.UIManager;

/// <summary>A component whose look is built by code, from the kit.</summary>
public interface IBuiltView
{
    /// <summary>Builds the look that the factory hangs under the view's root node.</summary>
    Node Layout();
}

/// <summary>
/// Base of the nested factory of every view built by code. <see cref="Make"/> gives the view a
/// root node of its own (a nested canvas that fills the screen), lays its look out under it,
/// attaches it with its dependencies from the container and runs its initialiser. The node is in
/// no scene until the UI manager takes it.
/// </summary>
public abstract class ViewFactory<T>(GameContainer container)
    where T : Component, IBuiltView
{
    protected virtual string NodeName => typeof(T).Name;

    protected T Make(Action<T>? initialise = null)
    {
        var view = container.Create<T>();
        var root = new Node(NodeName);
        root.MakeRect().Stretch();
        root.Add(new Canvas { OverrideSorting = true });
        root.Add(view.Layout());
        root.Add(view);
        initialise?.Invoke(view);
        return view;
    }
}
