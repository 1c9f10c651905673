/*
 * Runs each layer as a small state machine with one current state and, during a blend, a next one.
 * The constructor calls BuildLayer to turn the data into states and transitions linked by
 * reference and index. Every frame Update calls Advance on all layers, poses the nodes, then calls
 * TryTransitions, so clip events come before the pose and state changes after it. Transitions,
 * Play and CrossFade share Enter, Exit and FinishTransition, which tell the behaviours. Layer
 * times are kept unwrapped, and both events and exit times are found by comparing a time before
 * the frame with the time after it.
 */
namespace MergeTalvora.Engine.Animation;

// The state machine: layers playing states, transitions, behaviours and clip events.
public sealed partial class Animator
{
    // Frame times summed in floats fall a hair short of a clip's end; that hair is not a frame.
    const float Tolerance = 1e-4f;

    sealed class Layer(AnimatorLayer data, int index)
    {
        public AnimatorLayer Data { get; } = data;
        public int Index { get; } = index;
        public float Weight { get; set; } = data.Weight;
        public State[] States { get; set; } = [];
        public Dictionary<string, int> ByName { get; } = [];
        public int DefaultState { get; set; }
        public Transition[] AnyState { get; set; } = [];
        public State? Current { get; set; }
        /// <summary>
        /// Seconds into the clip, scaled by the state's speed and not wrapped by loops: 2.5 in a
        /// looping clip of 1 second is halfway through its third loop.
        /// </summary>
        public float Time { get; set; }

        /// <summary>The current state's time before this frame.</summary>
        public float Before { get; set; }

        /// <summary>
        /// Set only while a blend runs; null is how the rest of the class knows the layer is not in
        /// transition.
        /// </summary>
        public State? Next { get; set; }
        public float NextTime { get; set; }
        /// <summary>
        /// Seconds of blending so far, not scaled by either state's own speed, so a slow clip does
        /// not stretch the blend.
        /// </summary>
        public float Blend { get; set; }
        public float BlendDuration { get; set; }
    }

    sealed class State(AnimatorState data)
    {
        /// <summary>
        /// Replaceable because EnsureClipEvent swaps in a copy whose clip has one more event.
        /// Played reads the clip from here, so the new event is heard without binding again.
        /// </summary>
        public AnimatorState Data { get; set; } = data;
        /// <summary>
        /// The clip's tracks tied to nodes, filled by Bind; null before that and for a state
        /// without a clip.
        /// </summary>
        public Clip? Clip { get; set; }
        public Transition[] Transitions { get; set; } = [];
        public List<StateBehaviour>? Behaviours { get; set; }
        public float Length => Data.Clip?.Length ?? 0;
        public bool Loop => Data.Clip?.Loop ?? false;
    }

    sealed class Transition(AnimatorTransition data, State target, Condition[] conditions)
    {
        public AnimatorTransition Data { get; } = data;
        public State Target { get; } = target;
        public Condition[] Conditions { get; } = conditions;
    }

    /// <summary>
    /// Parameter is an index into _values and _kinds, so testing a condition each frame needs no
    /// name lookup.
    /// </summary>
    readonly record struct Condition(int Parameter, ConditionMode Mode, float Threshold);

    /// <summary>
    /// Bad data fails here with an ArgumentException, while the animator is being constructed,
    /// rather than during play. Without a named default state, the first one is the default.
    /// </summary>
    Layer BuildLayer(AnimatorLayer data, int index)
    {
        var layer = new Layer(data, index) { States = new State[data.States.Count] };
        for (var i = 0; i < data.States.Count; i++)
        {
            if (!layer.ByName.TryAdd(data.States[i].Name, i))
                throw new ArgumentException($"Layer '{data.Name}' has two states named '{data.States[i].Name}'.");
            layer.States[i] = new State(data.States[i]);
        }
        if (layer.States.Length == 0)
            throw new ArgumentException($"Layer '{data.Name}' has no states.");
        if (data.DefaultState is { } name)
            layer.DefaultState = layer.ByName.TryGetValue(name, out var found)
                ? found
                : throw new ArgumentException($"Layer '{data.Name}' has no default state '{name}'.");
        // Transitions hold references to their target states, so all states must exist first; a
        // state may lead to one listed after it.
        foreach (var state in layer.States)
            state.Transitions = BuildTransitions(layer, state.Data.Transitions);
        layer.AnyState = BuildTransitions(layer, data.AnyState);
        return layer;
    }

    /// <summary>
    /// Needs layer.ByName and _parameterIndex to be filled already, since it resolves names to
    /// states and parameter indexes.
    /// </summary>
    Transition[] BuildTransitions(Layer layer, IReadOnlyList<AnimatorTransition>? transitions)
    {
        if (transitions is null)
            return [];
        var built = new Transition[transitions.Count];
        for (var i = 0; i < built.Length; i++)
        {
            var data = transitions[i];
            if (!layer.ByName.TryGetValue(data.To, out var target))
                throw new ArgumentException($"A transition on layer '{layer.Data.Name}' goes to '{data.To}', which is not a state.");
            var conditions = new Condition[data.Conditions?.Count ?? 0];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = data.Conditions![c];
                if (!_parameterIndex.TryGetValue(condition.Parameter, out var parameter))
                    throw new ArgumentException($"A transition to '{data.To}' tests '{condition.Parameter}', which is not a parameter.");
                conditions[c] = new Condition(parameter, condition.Mode, condition.Threshold);
            }
            built[i] = new Transition(data, layer.States[target], conditions);
        }
        return built;
    }

    /// <summary>Plays a layer's states on by a frame, finishing a blend that is done.</summary>
    void Advance(Layer layer, float deltaTime)
    {
        var current = layer.Current!;
        layer.Before = layer.Time;
        layer.Time += deltaTime * current.Data.Speed;
        // The old state still plays and raises its events during a blend, on its own clock beside
        // the next one's.
        Played(layer, current, layer.Before, layer.Time);
        if (layer.Next is { } next)
        {
            var nextBefore = layer.NextTime;
            layer.NextTime += deltaTime * next.Data.Speed;
            Played(layer, next, nextBefore, layer.NextTime);
            layer.Blend += deltaTime;
            if (layer.Blend + Tolerance >= layer.BlendDuration)
            {
                FinishTransition(layer);
                // The next state is now the current one, so Before must come from its clock too.
                // Keeping the old state's time would make Ready compare times of two different
                // clips.
                layer.Before = nextBefore;
            }
        }
        // Current is read again because finishing the blend may have replaced it.
        Tell(layer, layer.Current!, layer.Time, Moment.Update);
        if (layer.Next is { } blending)
            Tell(layer, blending, layer.NextTime, Moment.Update);
    }

    /// <summary>Takes the first transition that is ready, once the frame's pose has been shown.</summary>
    void TryTransitions(Layer layer)
    {
        // A running blend must end before another transition is considered.
        if (layer.Next is not null)
            return;
        var before = layer.Before;
        var current = layer.Current!;
        // Transitions from any state are tried before the state's own, in list order. Those
        // leading to the current state are passed over, or a condition that stays true would
        // restart it every frame; a state's own transition may still lead back to itself.
        foreach (var transition in layer.AnyState)
            if (transition.Target != current && Ready(transition, current, before, layer.Time))
            {
                Take(layer, transition);
                return;
            }
        foreach (var transition in current.Transitions)
            if (Ready(transition, current, before, layer.Time))
            {
                Take(layer, transition);
                return;
            }
    }

    bool Ready(Transition transition, State state, float before, float now)
    {
        // With neither a condition nor an exit time, nothing would say when to leave, so such a
        // transition is not taken.
        if (transition.Conditions.Length == 0 && transition.Data.ExitTime is null)
            return false;
        foreach (var condition in transition.Conditions)
            if (!Holds(condition))
                return false;
        if (transition.Data.ExitTime is not { } exit)
            return true;
        var length = state.Length;
        if (length <= 0)
            return true;
        // Times become fractions of the clip. With an exit of 0.75 and a looping clip going from
        // 1.7 to 1.8, the floors of 0.95 and 1.05 are 0 and 1, so the exit was passed in this
        // frame. An exit of 1 or more is compared with the whole time played, so 2 means after two
        // loops.
        var from = before / length;
        var to = (now + Tolerance) / length;
        // A looping clip offers an exit before 1 once every loop.
        return state.Loop && exit < 1 ? MathF.Floor(from - exit) < MathF.Floor(to - exit) : to >= exit;
    }

    bool Holds(Condition condition)
    {
        var value = _values[condition.Parameter];
        return condition.Mode switch
        {
            ConditionMode.If => value != 0,
            ConditionMode.IfNot => value == 0,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => value == condition.Threshold,
            _ => value != condition.Threshold,
        };
    }

    void Take(Layer layer, Transition transition)
    {
        // The triggers it used are spent.
        foreach (var condition in transition.Conditions)
            if (_kinds[condition.Parameter] == ParameterKind.Trigger)
                _values[condition.Parameter] = 0;
        StartTransition(layer, transition.Target, transition.Data.Duration);
    }

    /// <summary>
    /// Without a duration the old state exits before the new one enters. With one, the new state
    /// enters now and the old one exits only when FinishTransition runs.
    /// </summary>
    void StartTransition(Layer layer, State target, float duration)
    {
        if (duration <= 0)
        {
            Exit(layer, layer.Current!, layer.Time);
            Enter(layer, target, 0, asNext: false);
            return;
        }
        layer.Blend = 0;
        layer.BlendDuration = duration;
        Enter(layer, target, 0, asNext: true);
    }

    /// <summary>
    /// The next state keeps the time it reached while blending. It was entered when the blend
    /// began, so only the old state's exit is told, after the swap, when behaviours already see the
    /// new current state.
    /// </summary>
    void FinishTransition(Layer layer)
    {
        var old = layer.Current!;
        var oldTime = layer.Time;
        layer.Current = layer.Next;
        layer.Time = layer.NextTime;
        layer.Next = null;
        Tell(layer, old, oldTime, Moment.Exit);
    }

    /// <summary>
    /// The layer is changed before anyone is told, so a behaviour or handler that asks the animator
    /// for its state sees this one. Behaviours hear of it before StateEntered is raised.
    /// </summary>
    void Enter(Layer layer, State state, float time, bool asNext)
    {
        if (asNext)
        {
            layer.Next = state;
            layer.NextTime = time;
        }
        else
        {
            layer.Current = state;
            layer.Time = time;
        }
        Tell(layer, state, time, Moment.Enter);
        StateEntered?.Invoke(this, Info(layer, state, time));
    }

    void Exit(Layer layer, State state, float time) => Tell(layer, state, time, Moment.Exit);

    enum Moment
    {
        Enter,
        Update,
        Exit,
    }

    void Tell(Layer layer, State state, float time, Moment moment)
    {
        if (state.Behaviours is not { } behaviours)
            return;
        var info = Info(layer, state, time);
        // An exception is logged for each behaviour separately, so one that fails does not keep
        // the others or the animator from going on. Looping by index also lets a behaviour be
        // added from within a call.
        for (var i = 0; i < behaviours.Count; i++)
        {
            try
            {
                if (moment == Moment.Enter)
                    behaviours[i].OnStateEnter(this, info);
                else if (moment == Moment.Update)
                    behaviours[i].OnStateUpdate(this, info);
                else
                    behaviours[i].OnStateExit(this, info);
            }
            catch (Exception exception)
            {
                Runtime.Log.Exception(exception, "A state behaviour");
            }
        }
    }

    /// <summary>Raises the events and ends of a state's clip that its time passed from before to now.</summary>
    void Played(Layer layer, State state, float before, float now)
    {
        if (state.Data.Clip is not { Length: > 0 } clip || now <= before)
            return;
        var length = clip.Length;
        now += Tolerance;
        if (!clip.Loop)
        {
            RaiseEvents(clip, before, MathF.Min(now, length));
            // True only in the frame that crosses the end: for a length of 1, going from 0.98 to
            // 1.01 raises it, while later frames start past the end and do not.
            if (before + Tolerance < length && now >= length)
                ClipEnded?.Invoke(this, Info(layer, state, length));
            return;
        }
        var firstLoop = (int)(before / length);
        var lastLoop = (int)(now / length);
        // One long frame may cover several loops. With a length of 1, going from 0.9 to 2.2 gives
        // the ranges 0.9 to 1, 0 to 1 and 0 to about 0.2, and the clip's end is raised twice,
        // after the first two.
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var start = loop * length;
            RaiseEvents(clip, MathF.Max(before, start) - start, MathF.Min(now, start + length) - start);
            if (loop < lastLoop)
                ClipEnded?.Invoke(this, Info(layer, state, start + length));
        }
    }

    /// <summary>
    /// The range leaves out its start and includes its end. An event at time 0 would then fall
    /// outside, so it is let in when the range begins at 0. Events are raised in list order, not
    /// sorted by time.
    /// </summary>
    void RaiseEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events is not { } events)
            return;
        for (var i = 0; i < events.Count; i++)
        {
            var clipEvent = events[i];
            if ((clipEvent.Time > from || (from <= 0 && clipEvent.Time <= 0)) && clipEvent.Time <= to)
                EventRaised?.Invoke(this, clipEvent);
        }
    }

    /// <summary>
    /// The played fraction is not wrapped, so a looping clip counts on past 1; a state without
    /// length reports 1, as if finished.
    /// </summary>
    static AnimatorStateInfo Info(Layer layer, State state, float time) =>
        new(state.Data.Name, layer.Index, state.Length, state.Length > 0 ? time / state.Length : 1, state.Loop, layer.Next is not null);
}
