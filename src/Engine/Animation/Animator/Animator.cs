using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// A state machine of clips, built from data and driven by parameters: triggers, bools, ints and
/// floats. Each frame (scaled time) every layer plays its state on, the node and the nodes below
/// it are posed, and then every layer takes at most one transition; the clips' events and ends
/// are raised as they are passed. It enters
/// its default states on its first frame, so behaviours attached before then hear that entry.
/// </summary>
public sealed partial class Animator : Component
{
    readonly Dictionary<string, int> _parameterIndex = [];
    readonly ParameterKind[] _kinds;
    readonly float[] _values;
    readonly Layer[] _layers;
    readonly Func<string, Sprite?>? _sprites;
    bool _begun;

    public Animator(AnimatorController controller, Func<string, Sprite?>? sprites = null)
    {
        Controller = controller;
        _sprites = sprites;
        var parameters = controller.Parameters ?? [];
        _kinds = new ParameterKind[parameters.Count];
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _parameterIndex[parameters[i].Name] = i;
            _kinds[i] = parameters[i].Kind;
            _values[i] = parameters[i].Kind == ParameterKind.Trigger ? 0 : parameters[i].Default;
        }
        if (controller.Layers.Count == 0)
            throw new ArgumentException("An animator needs a layer.", nameof(controller));
        _layers = new Layer[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
            _layers[i] = BuildLayer(controller.Layers[i], i);
    }

    public AnimatorController Controller { get; }

    /// <summary>Plays every layer faster or slower.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Plays on real time, which the clock's time scale does not slow.</summary>
    public bool RealTime { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>A clip passed one of its named events.</summary>
    public event Action<Animator, ClipEvent>? EventRaised;

    /// <summary>A state's clip reached its end; a looping one, at the end of every loop.</summary>
    public event Action<Animator, AnimatorStateInfo>? ClipEnded;

    /// <summary>A layer entered a state, by a transition or by <see cref="Play"/>.</summary>
    public event Action<Animator, AnimatorStateInfo>? StateEntered;

    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0);

    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1 : 0);

    public void SetInt(string name, int value) => Set(name, ParameterKind.Int, value);

    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value);

    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0;

    public int GetInt(string name) => (int)Get(name, ParameterKind.Int);

    public float GetFloat(string name) => Get(name, ParameterKind.Float);

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0;

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    public bool HasState(string state, int layer = 0) => _layers[layer].ByName.ContainsKey(state);

    /// <summary>Jumps the layer to a state at once, at a fraction of its clip; false when there is no such state.</summary>
    public bool Play(string state, int layer = 0, float normalizedTime = 0)
    {
        Begin();
        var run = _layers[layer];
        if (!run.ByName.TryGetValue(state, out var index))
        {
            Warn($"Animator on '{Node.Name}' has no state '{state}' on layer {layer}.");
            return false;
        }
        if (run.Next is { } next)
        {
            run.Next = null;
            Exit(run, next, run.NextTime);
        }
        Exit(run, run.Current!, run.Time);
        var target = run.States[index];
        Enter(run, target, normalizedTime * target.Length, asNext: false);
        return true;
    }

    /// <summary>Blends the layer into a state over that many seconds.</summary>
    public bool CrossFade(string state, float seconds, int layer = 0)
    {
        Begin();
        var run = _layers[layer];
        if (!run.ByName.TryGetValue(state, out var index))
        {
            Warn($"Animator on '{Node.Name}' has no state '{state}' on layer {layer}.");
            return false;
        }
        if (run.Next is not null)
            FinishTransition(run);
        StartTransition(run, run.States[index], seconds);
        return true;
    }

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        Begin();
        var run = _layers[layer];
        return Info(run, run.Current!, run.Time);
    }

    /// <summary>The state a layer is blending into, if it is.</summary>
    public AnimatorStateInfo? GetNextState(int layer = 0)
    {
        Begin();
        var run = _layers[layer];
        return run.Next is { } next ? Info(run, next, run.NextTime) : null;
    }

    public string CurrentStateName(int layer = 0) => GetCurrentState(layer).Name;

    public bool IsInState(string state, int layer = 0) => CurrentStateName(layer) == state;

    public bool IsInTransition(int layer = 0) => _layers[layer].Next is not null;

    /// <summary>The length of a clip the layer plays now: 0 is the current state's, 1 the one it blends into; 0 when there is none.</summary>
    public float ClipLength(int layer, int index = 0)
    {
        Begin();
        if (layer < 0 || layer >= _layers.Length)
            return 0;
        var run = _layers[layer];
        var state =
            index == 0 ? run.Current
            : index == 1 ? run.Next
            : null;
        return state?.Length ?? 0;
    }

    /// <summary>
    /// Gives every state that plays the named clip an event, unless the clip already has one of
    /// that name; false when nothing was added. It stays for the rest of this animator's life.
    /// </summary>
    public bool EnsureClipEvent(string clipName, ClipEvent clipEvent)
    {
        var added = false;
        foreach (var layer in _layers)
        foreach (var state in layer.States)
        {
            if (state.Data.Clip is not { } clip || clip.Name != clipName)
                continue;
            if (clip.Events?.Any(e => e.Name == clipEvent.Name) == true)
                return added;
            state.Data = state.Data with { Clip = clip with { Events = [.. clip.Events ?? [], clipEvent] } };
            added = true;
        }
        return added;
    }

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0, 1);

    /// <summary>Attaches code to a state of a layer.</summary>
    public T AddBehaviour<T>(string state, T behaviour, int layer = 0)
        where T : StateBehaviour
    {
        var run = _layers[layer];
        if (!run.ByName.TryGetValue(state, out var index))
            throw new ArgumentException($"No state '{state}' on layer {layer}.", nameof(state));
        (run.States[index].Behaviours ??= []).Add(behaviour);
        return behaviour;
    }

    /// <summary>Every attached behaviour of a type, on any state.</summary>
    public List<T> GetBehaviours<T>()
        where T : StateBehaviour
    {
        var found = new List<T>();
        foreach (var layer in _layers)
        foreach (var state in layer.States)
            if (state.Behaviours is { } behaviours)
                foreach (var behaviour in behaviours)
                    if (behaviour is T match && !found.Contains(match))
                        found.Add(match);
        return found;
    }

    /// <summary>Finds the animated nodes again, after nodes below were added, renamed or replaced.</summary>
    public void Rebind()
    {
        if (!_begun)
            return;
        _bindings.Clear();
        _spriteNames.Clear();
        Bind();
    }

    protected internal override void Update()
    {
        Begin();
        var clock = Runtime.Clock;
        var deltaTime = (RealTime ? clock.RealDeltaTime : clock.DeltaTime) * Speed;
        for (var i = 0; i < _layers.Length; i++)
            Advance(_layers[i], deltaTime);
        // A state shows its last pose before it is left, so a clip that ends is seen at its end.
        Pose();
        for (var i = 0; i < _layers.Length; i++)
            TryTransitions(_layers[i]);
    }

    void Begin()
    {
        if (_begun)
            return;
        _begun = true;
        Bind();
        foreach (var layer in _layers)
            Enter(layer, layer.States[layer.DefaultState], 0, asNext: false);
    }

    void Set(string name, ParameterKind kind, float value)
    {
        if (Index(name, kind) is var i and >= 0)
            _values[i] = value;
    }

    float Get(string name, ParameterKind kind) => Index(name, kind) is var i and >= 0 ? _values[i] : 0;

    int Index(string name, ParameterKind kind)
    {
        if (_parameterIndex.TryGetValue(name, out var index) && _kinds[index] == kind)
            return index;
        Warn($"Animator on '{(IsAttached ? Node.Name : "nothing")}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'.");
        return -1;
    }

    void Warn(string message)
    {
        if (IsAttached && Node.Scene is not null)
            Runtime.Log.Warning(message);
    }
}
