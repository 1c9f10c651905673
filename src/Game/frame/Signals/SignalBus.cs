/*
 * Carries signals between parts of the game by their type. Each type must be declared first; its
 * Declaration holds the subscribers, the delivery mode and the queue used by asynchronous types.
 * Fire either delivers at once to a snapshot of the subscribers or queues the signal until
 * DeliverQueued runs, and both paths end in Deliver. An undeclared type makes Subscribe and
 * Unsubscribe throw, while Fire logs the failure and TryUnsubscribe lets it pass.
 */
using Modules.Debugger;

namespace GameCore.Signals;

public enum SignalMode
{
    Sync,

    /// <summary>Queued, and delivered once a frame after the per-frame updates.</summary>
    Async,
}

/// <summary>What happens when a signal is delivered with nobody listening.</summary>
public enum MissingSubscriber
{
    Warn,
    Optional,
    /// <summary>
    /// Delivery throws; Fire turns that into a logged exception for a synchronous signal, while
    /// DeliverQueued lets it out.
    /// </summary>
    Required,
}

/// <summary>
/// The game's one bus of typed signal records. Synchronous signals reach the subscribers present
/// when fired, in subscription order; asynchronous ones wait for <see cref="DeliverQueued"/>. A fire
/// call never throws: a failure inside it is logged as an exception and the firer goes on.
/// </summary>
public sealed class SignalBus
{
    readonly Dictionary<Type, Declaration> _declarations = [];
    /// <summary>
    /// Kept beside the dictionary because a dictionary promises no enumeration order, and queued
    /// delivery must follow declaration order.
    /// </summary>
    readonly List<Declaration> _asyncInOrder = [];

    public bool IsDeclared<T>() => _declarations.ContainsKey(typeof(T));

    public void Declare<T>(SignalMode mode = SignalMode.Sync, MissingSubscriber missing = MissingSubscriber.Warn)
        where T : class, new()
    {
        if (_declarations.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"Signal {typeof(T).Name} is declared twice.");
        var declaration = new Declaration(typeof(T), mode, missing);
        _declarations[typeof(T)] = declaration;
        if (mode == SignalMode.Async)
            _asyncInOrder.Add(declaration);
    }

    public void Fire<T>()
        where T : class, new() => Fire(new T());

    /// <summary>
    /// Looks the signal up by the compile-time T, not its runtime type, so a value held in a
    /// base-typed variable counts as the base type.
    /// </summary>
    public void Fire<T>(T signal)
        where T : class
    {
        // One handler's exception ends a synchronous delivery: the subscribers after it don't get
        // this signal, and only the log shows it.
        try
        {
            var declaration = DeclarationOf(typeof(T));
            if (declaration.Mode == SignalMode.Async)
                declaration.Queue.Add(signal);
            else
                Deliver(declaration, signal, declaration.Snapshot());
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception);
        }
    }

    /// <summary>
    /// The delegate itself is kept as the identity, so Unsubscribe needs an equal one: the same
    /// method on the same object.
    /// </summary>
    public void Subscribe<T>(Action<T> handler)
        where T : class => DeclarationOf(typeof(T)).Add(new Subscription(handler, signal => handler((T)signal)));

    public void Subscribe<T>(Action handler)
        where T : class => DeclarationOf(typeof(T)).Add(new Subscription(handler, _ => handler()));

    public void Unsubscribe<T>(Action<T> handler)
        where T : class
    {
        if (!DeclarationOf(typeof(T)).Remove(handler))
            throw new InvalidOperationException($"The handler is not subscribed to {typeof(T).Name}.");
    }

    public void Unsubscribe<T>(Action handler)
        where T : class
    {
        if (!DeclarationOf(typeof(T)).Remove(handler))
            throw new InvalidOperationException($"The handler is not subscribed to {typeof(T).Name}.");
    }

    public void TryUnsubscribe<T>(Action<T> handler)
        where T : class
    {
        if (_declarations.TryGetValue(typeof(T), out var declaration))
            declaration.Remove(handler);
    }

    public void TryUnsubscribe<T>(Action handler)
        where T : class
    {
        if (_declarations.TryGetValue(typeof(T), out var declaration))
            declaration.Remove(handler);
    }

    /// <summary>Delivers the queued asynchronous signals, in declaration order, then firing order. Failures leave the frame.</summary>
    public void DeliverQueued()
    {
        foreach (var declaration in _asyncInOrder)
        {
            if (declaration.Queue.Count == 0)
                continue;
            // Taken now, so the listeners are those present at delivery, not at firing.
            var subscribers = declaration.Snapshot();
            // Copied and cleared before delivery: a signal of this type fired by a handler waits
            // for the next call instead of changing the list being walked. One fired for a type
            // later in the order still goes out in this call.
            var queued = declaration.Queue.ToArray();
            declaration.Queue.Clear();
            foreach (var signal in queued)
                Deliver(declaration, signal, subscribers);
        }
    }

    static void Deliver(Declaration declaration, object signal, Subscription[] subscribers)
    {
        if (subscribers.Length == 0)
        {
            switch (declaration.Missing)
            {
                case MissingSubscriber.Required:
                    throw new InvalidOperationException($"Signal {declaration.Type.Name} has no subscriber.");
                case MissingSubscriber.Warn:
                    GDebug.LogWarning($"Signal {declaration.Type.Name} has no subscriber.");
                    break;
            }
            return;
        }
        // The snapshot may be out of date by now: a handler removed by an earlier one is skipped,
        // and one added meanwhile is not in it.
        foreach (var subscription in subscribers)
            if (declaration.IsSubscribed(subscription))
                subscription.Invoke(signal);
    }

    Declaration DeclarationOf(Type type) =>
        _declarations.TryGetValue(type, out var declaration) ? declaration : throw new InvalidOperationException($"Signal {type.Name} is not declared.");

    /// <summary>A handler by its identity (the delegate: object and method) and how to call it.</summary>
    sealed record Subscription(Delegate Identity, Action<object> Invoke);

    sealed class Declaration(Type type, SignalMode mode, MissingSubscriber missing)
    {
        readonly List<Subscription> _subscribers = [];
        /// <summary>
        /// Cached copy of the list, dropped by Add and Remove; a delivery under way keeps its own
        /// array, so handlers may change subscriptions during it.
        /// </summary>
        Subscription[]? _snapshot;

        public Type Type { get; } = type;
        public SignalMode Mode { get; } = mode;
        public MissingSubscriber Missing { get; } = missing;
        public List<object> Queue { get; } = [];

        public Subscription[] Snapshot() => _snapshot ??= [.. _subscribers];

        /// <summary>
        /// Record equality also compares Invoke, a new closure per Subscribe, so a handler removed
        /// and added again during a delivery doesn't get the signal in progress.
        /// </summary>
        public bool IsSubscribed(Subscription subscription) => _subscribers.Contains(subscription);

        public void Add(Subscription subscription)
        {
            if (_subscribers.Exists(s => s.Identity.Equals(subscription.Identity)))
                throw new InvalidOperationException($"The handler is already subscribed to {Type.Name}.");
            _subscribers.Add(subscription);
            _snapshot = null;
        }

        public bool Remove(Delegate identity)
        {
            var index = _subscribers.FindIndex(s => s.Identity.Equals(identity));
            if (index < 0)
                return false;
            _subscribers.RemoveAt(index);
            _snapshot = null;
            return true;
        }
    }
}
