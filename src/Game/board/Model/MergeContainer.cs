using System.Collections;
using Newtonsoft.Json;

namespace MergeTalvora.Merge.Data;

/// <summary>Marks every chip component; lists of them are stored with a "$type" on each.</summary>
public interface IMergeComponent;

/// <summary>A request from the rules to a chip's view to play an animation; never stored.</summary>
public interface IAnimated : IMergeComponent;

/// <summary>
/// A bag of components holding at most one of each exact type. Only the list is stored; the
/// index by type is rebuilt from it on the first lookup after a read. The list changes under
/// its own lock, the one a board save copies it under on a worker thread.
/// </summary>
public class MergeContainer
{
    [JsonProperty("components")]
    List<IMergeComponent> _components = [];

    readonly Dictionary<Type, IMergeComponent> _componentsByType = [];

    /// <summary>The components in the order they were added.</summary>
    [JsonIgnore]
    public IReadOnlyList<IMergeComponent> Components => _components;

    object ListLock => ((ICollection)_components).SyncRoot;

    /// <summary>Counts every component added or removed, so a watcher can tell the bag is as it last saw it.</summary>
    [JsonIgnore]
    public int Version { get; private set; }

    public T? GetComponent<T>()
        where T : class, IMergeComponent => Index.TryGetValue(typeof(T), out var component) ? (T)component : null;

    Dictionary<Type, IMergeComponent> Index
    {
        get
        {
            if (_componentsByType.Count == 0 && _components.Count > 0)
                RebuildIndex();
            return _componentsByType;
        }
    }

    /// <summary>Appends a component of a type the bag does not hold yet; a second one is an argument error.</summary>
    public void Add<T>(T component)
        where T : class, IMergeComponent
    {
        // Keyed by the exact class, as a rebuilt index is, whatever type the caller names.
        var type = component.GetType();
        if (Index.ContainsKey(type))
            throw new ArgumentException($"{GetType().Name} already holds a {type.Name}.", nameof(component));
        lock (ListLock)
            _components.Add(component);
        _componentsByType.Add(type, component);
        Version++;
    }

    public void Remove<T>(T component)
        where T : class, IMergeComponent
    {
        bool removed;
        lock (ListLock)
            removed = _components.Remove(component);
        // Another instance of the type stays indexed while it stays in the list.
        if (removed)
        {
            _componentsByType.Remove(component.GetType());
            Version++;
        }
    }

    /// <summary>Makes <paramref name="component"/> the one <typeparamref name="T"/> of the bag; none removes the present one.</summary>
    public T? AddComponent<T>(T? component)
        where T : class, IMergeComponent
    {
        var present = GetComponent<T>();
        if (ReferenceEquals(present, component))
            return component;
        if (present is not null)
            Remove(present);
        if (component is not null)
            Add(component);
        return component;
    }

    /// <summary>
    /// Enabled: the present <typeparamref name="T"/>, or a fresh one when there is none or
    /// <paramref name="reInit"/> asks for it. Disabled: removes it and gives none.
    /// </summary>
    public T? InitComponent<T>(bool enable, bool reInit)
        where T : class, IMergeComponent, new()
    {
        var present = GetComponent<T>();
        if (!enable)
        {
            if (present is not null)
                Remove(present);
            return null;
        }
        return present is null || reInit ? AddComponent(new T()) : present;
    }

    void RebuildIndex()
    {
        lock (ListLock)
            _components.RemoveAll(c => c is null);
        try
        {
            foreach (var component in _components)
                _componentsByType.Add(component.GetType(), component);
        }
        catch (ArgumentException)
        {
            // Two of one type: every lookup fails alike, rather than answering from half an index.
            _componentsByType.Clear();
            throw;
        }
    }
}
