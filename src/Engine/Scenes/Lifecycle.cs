/*
 * Turns components going live and stopping into ordered per-frame calls. Component registers
 * itself here when it goes live and unregisters when it stops; reflection, cached per type,
 * decides which of the three phase lists it joins. Within a frame, RunStarts has to precede the
 * update passes if new components are to take part, because a pass skips whatever has not started.
 * Destroy requests only queue up until FlushDestroyed carries them out. Calls into components go
 * through Invoke, so an exception in one is logged and the rest still run.
 */
using System.Reflection;

namespace MergeTalvora.Engine.Scenes;

/// <summary>
/// Keeps the live components in update lists, runs their per-frame calls in execution order
/// (then in the order they became live), and tears destroyed nodes down at the end of the frame.
/// Lists tolerate components that come and go while they are being walked.
/// </summary>
public sealed class Lifecycle(Log log)
{
    [Flags]
    enum Phases
    {
        None = 0,
        Update = 1,
        Fixed = 2,
        Late = 4,
    }

    readonly Dictionary<Type, (Phases Phases, int Order)> _typeInfo = [];
    readonly PhaseList _updates = new();
    readonly PhaseList _fixedUpdates = new();
    readonly PhaseList _lateUpdates = new();
    readonly List<Component> _pendingStart = [];
    readonly List<Component> _startBatch = [];
    readonly HashSet<Component> _live = [];
    readonly List<Node> _destroyNodes = [];
    readonly List<Component> _destroyComponents = [];
    long _sequence;

    /// <summary>Every live component, for application-wide calls such as pause and quit.</summary>
    public IReadOnlyCollection<Component> Live => _live;

    internal void Register(Component component)
    {
        var (phases, order) = InfoOf(component.GetType());
        // Disabling and enabling a component gives it a fresh number, so it moves behind others of
        // equal order.
        component.Sequence = ++_sequence;
        _live.Add(component);
        if (!component.Started)
            _pendingStart.Add(component);
        if (phases.HasFlag(Phases.Update))
            _updates.Add(component, order);
        if (phases.HasFlag(Phases.Fixed))
            _fixedUpdates.Add(component, order);
        if (phases.HasFlag(Phases.Late))
            _lateUpdates.Add(component, order);
    }

    /// <summary>
    /// Leaves any entry in _pendingStart behind: RunStarts drops it through its IsLive check, and a
    /// later Register queues the component again while it is still not started.
    /// </summary>
    internal void Unregister(Component component)
    {
        _live.Remove(component);
        _updates.Remove(component);
        _fixedUpdates.Remove(component);
        _lateUpdates.Remove(component);
    }

    internal void RunStarts()
    {
        // A Start may bring more components to life, so rounds repeat until none is waiting.
        // Walking _startBatch keeps those additions out of the list being enumerated.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBatch.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
            // A component disabled and enabled again before its Start is listed twice. RunStart
            // sets Started before calling Start, so the second entry is passed over even if Start
            // threw.
            foreach (var component in _startBatch)
                if (component.IsLive && !component.Started)
                    Invoke(component, static c => c.RunStart(), "Start");
            _startBatch.Clear();
        }
    }

    internal void RunUpdates() => _updates.Run(this, static c => c.Update(), "Update");

    internal void RunFixedUpdates() => _fixedUpdates.Run(this, static c => c.FixedUpdate(), "FixedUpdate");

    internal void RunLateUpdates() => _lateUpdates.Run(this, static c => c.LateUpdate(), "LateUpdate");

    internal void QueueDestroy(Node node) => _destroyNodes.Add(node);

    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    internal void FlushDestroyed()
    {
        // Destroying may queue more (OnDestroy handlers destroying others): loop until quiet.
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            // Copy, then clear: requests made during teardown land in the emptied list and wait
            // for the next round. Duplicates do no harm, as DestroyNow returns at once on
            // something already destroyed.
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var component in components)
                component.DestroyNow();
            var nodes = _destroyNodes.ToArray();
            _destroyNodes.Clear();
            foreach (var node in nodes)
                node.DestroyNow();
        }
    }

    internal void Invoke(Component component, Action<Component> call, string what)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            log.Exception(exception, $"{component.GetType().Name}.{what} on '{component.Node.Name}'");
        }
    }

    (Phases, int) InfoOf(Type type)
    {
        if (_typeInfo.TryGetValue(type, out var info))
            return info;
        var phases = Phases.None;
        if (Overrides(type, nameof(Component.Update)))
            phases |= Phases.Update;
        if (Overrides(type, nameof(Component.FixedUpdate)))
            phases |= Phases.Fixed;
        if (Overrides(type, nameof(Component.LateUpdate)))
            phases |= Phases.Late;
        // The attribute is inherited, so a subclass takes its base's order unless it declares its
        // own.
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        info = (phases, order);
        _typeInfo[type] = info;
        return info;
    }

    /// <summary>
    /// Reflection finds the most derived version of the method; when that is Component's own empty
    /// one, the type stays out of the phase list and costs nothing per frame.
    /// </summary>
    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType
        != typeof(Component);

    /// <summary>
    /// Components of one phase, sorted by execution order then sequence. Removal leaves a hole
    /// that is closed after the walk, so a component removed mid-frame is simply skipped.
    /// </summary>
    sealed class PhaseList
    {
        readonly List<(Component? Component, int Order)> _items = [];
        readonly HashSet<Component> _members = [];
        /// <summary>
        /// A depth, not a flag: if a call made during a walk runs the same list again, holes stay
        /// open until the outermost walk ends and its indexes remain valid.
        /// </summary>
        int _walking;
        bool _holes;
        bool _resortNeeded;

        public void Add(Component component, int order)
        {
            _members.Add(component);
            // Inserting while walking would shift what is left to visit: append instead and let
            // the compaction after the walk restore the order.
            if (_walking > 0)
            {
                _items.Add((component, order));
                _resortNeeded = true;
                return;
            }
            // Goes after the last entry of equal or lower order: with orders 0, 0, 5 a new 0 lands
            // at index 2, while a new -1 finds no match (-1) and lands at index 0.
            _items.Insert(_items.FindLastIndex(item => item.Order <= order) + 1, (component, order));
        }

        public void Remove(Component component)
        {
            if (!_members.Remove(component))
                return;
            var index = _items.FindIndex(item => item.Component == component);
            if (index < 0)
                return;
            if (_walking > 0)
            {
                _items[index] = (null, _items[index].Order);
                _holes = true;
            }
            else
                _items.RemoveAt(index);
        }

        public void Run(Lifecycle owner, Action<Component> call, string what)
        {
            _walking++;
            try
            {
                // Taken before the walk, so components appended during it wait for a later one.
                var count = _items.Count;
                for (var i = 0; i < count; i++)
                {
                    var component = _items[i].Component;
                    if (component is { IsLive: true, Started: true })
                        owner.Invoke(component, call, what);
                }
            }
            finally
            {
                _walking--;
            }
            if (_walking == 0)
                Compact();
        }

        void Compact()
        {
            if (_holes)
            {
                // Holes must go first, because the sort below reads Sequence from each remaining
                // component.
                _items.RemoveAll(static item => item.Component is null);
                _holes = false;
            }
            if (_resortNeeded)
            {
                var sorted = _items.OrderBy(static item => item.Order).ThenBy(static item => item.Component!.Sequence).ToList();
                _items.Clear();
                _items.AddRange(sorted);
                _resortNeeded = false;
            }
        }
    }
}
