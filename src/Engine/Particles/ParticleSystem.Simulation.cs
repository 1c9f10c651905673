/*
 * Carries a particle system through time, one step per `Advance` call. A step sizes the array,
 * moves and ages the live particles, then emits for that same stretch; newborns miss the move, so
 * `Spawn` ages and carries them itself. `EmitOver` cuts the step at cycle ends, `EmitSpan` works
 * out what is due in each piece, and `Spawn` appends to the packed array. `Move` rebuilds the
 * extent from the survivors and `Spawn` widens it, for `Bounds` to read. `LateUpdate` drives this
 * each frame, and `Simulate` drives it in short steps.
 */
using System.Numerics;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

// Time, emission and motion: particles are kept packed at the front of one array, oldest first.
public sealed partial class ParticleSystem
{
    const float PrewarmStep = 1f / 30f;

    Particle[] _particles = [];
    /// <summary>
    /// Rounds used up by each burst in the current cycle, by its index in the emission's bursts; a
    /// round lost to chance counts too.
    /// </summary>
    int[] _burstsFired = [];
    float _time;
    /// <summary>
    /// The fraction of a birth still owed by the rate: 10 a second over 0.016 s frames owes 0.16
    /// each, so the first birth comes in the seventh frame.
    /// </summary>
    float _rateDebt;
    Vector2 _min;
    Vector2 _max;
    float _largest;

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Births particles at once, whatever the emission settings say.</summary>
    public void Emit(int count)
    {
        // The array starts empty, so without this a call before the first step would birth
        // nothing. Births beyond its length are dropped in `Spawn`.
        EnsureCapacity();
        for (var i = 0; i < count; i++)
            Spawn(0);
    }

    /// <summary>Moves the system on by that many seconds at once, as though that time had passed.</summary>
    public void Simulate(float seconds)
    {
        // `Move` takes one straight step per call, so short steps keep the path near what frames
        // would give; 0.05 s runs as about 0.033 and 0.017.
        while (seconds > 0)
        {
            var step = MathF.Min(seconds, PrewarmStep);
            Advance(step);
            seconds -= step;
        }
    }

    void ClearSelf() => ParticleCount = 0;

    void BeginCycles()
    {
        // The delay is held as negative time: a delay of 2 starts at -2, and `EmitOver` births
        // nothing until time passes 0.
        _time = -Settings.StartDelay.Sample(Random);
        _rateDebt = 0;
        ResetBursts();
    }

    void ResetBursts()
    {
        var count = Settings.Emission.Bursts.Length;
        if (_burstsFired.Length != count)
            _burstsFired = new int[count];
        else
            Array.Clear(_burstsFired);
    }

    void Prewarm()
    {
        // A warmed system has run a whole cycle, its start delay already behind it.
        _time = 0;
        Simulate(Settings.Duration);
    }

    void Advance(float dt)
    {
        if (dt <= 0)
            return;
        EnsureCapacity();
        Move(dt);
        if (_playing && _emitting)
            EmitOver(dt);
        if (_playing && !_emitting && ParticleCount == 0)
            _playing = false;
    }

    void EnsureCapacity()
    {
        var wanted = Math.Max(0, Settings.MaxParticles);
        if (_particles.Length == wanted)
            return;
        var grown = new Particle[wanted];
        // Shrinking keeps the front of the array, so the newest particles are the ones cut.
        ParticleCount = Math.Min(ParticleCount, wanted);
        Array.Copy(_particles, grown, ParticleCount);
        _particles = grown;
    }

    void EmitOver(float dt)
    {
        var settings = Settings;
        var from = _time;
        var to = _time + dt;
        _time = to;
        if (to <= 0)
            return;
        from = MathF.Max(from, 0);
        // The floor makes each round below take something off `to`, so the loop ends even with a
        // duration of zero.
        var duration = MathF.Max(settings.Duration, 1e-3f);
        while (true)
        {
            // With duration 1, a looping step from 0.9 to 1.2 emits [0.9, 1) with now at 1.2, then
            // [0, 0.2) with now at 0.2, so ages stay right across the wrap.
            var end = MathF.Min(to, duration);
            EmitSpan(from, end, to);
            if (to < duration)
                return;
            if (!settings.Looping)
            {
                _emitting = false;
                _time = duration;
                return;
            }
            to -= duration;
            _time = to;
            from = 0;
            ResetBursts();
        }
    }

    /// <summary>Births what falls due in [from, end) of the cycle; <paramref name="now"/> is the cycle time the frame ends at.</summary>
    void EmitSpan(float from, float end, float now)
    {
        var emission = Settings.Emission;
        if (!emission.Enabled || end <= from)
            return;
        var rate = emission.RateOverTime.Sample(Random);
        var owed = rate * (end - from) + _rateDebt;
        var count = (int)owed;
        _rateDebt = owed - count;
        for (var i = 0; i < count; i++)
        {
            // Spread over the span, each a little aged, so a steady stream does not come in clumps.
            var born = from + (end - from) * (i + 1) / (count + 1);
            Spawn(now - born);
        }
        var bursts = emission.Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            while (burst.Cycles <= 0 || _burstsFired[b] < burst.Cycles)
            {
                // Time 0.5 and interval 0.2 give rounds at 0.5, 0.7 and 0.9. The floor on the
                // interval moves each round later, so endless cycles still reach the end of the
                // span.
                var at = burst.Time + _burstsFired[b] * MathF.Max(burst.Interval, 1e-3f);
                if (at >= end || at >= Settings.Duration)
                    break;
                // Counted before the chance is drawn, so a missed round is not tried again.
                _burstsFired[b]++;
                if (burst.Probability < 1 && Random.Value >= burst.Probability)
                    continue;
                var n = (int)MathF.Round(burst.Count.Sample(Random));
                for (var i = 0; i < n; i++)
                    Spawn(now - at);
            }
        }
    }

    void Spawn(float age)
    {
        if (ParticleCount >= _particles.Length)
            return;
        var settings = Settings;
        var random = Random;
        ParticleShapes.Sample(settings.Shape, random, out var position, out var direction);
        var speed = settings.StartSpeed.Sample(random);
        if (settings.Space == SimulationSpace.World)
        {
            // The node's transform is applied once, at birth, so particles in world space stay
            // behind when the node moves. Normalizing the direction keeps the node's scale out of
            // the speed.
            var world = Node.WorldMatrix;
            position = Vector2.Transform(position, world);
            var turned = Vector2.TransformNormal(direction, world);
            direction = turned.LengthSquared() > 1e-12f ? Vector2.Normalize(turned) : direction;
        }
        ref var p = ref _particles[ParticleCount++];
        p.Velocity = direction * speed;
        p.Position = position + p.Velocity * MathF.Max(age, 0);
        p.Age = MathF.Max(age, 0);
        p.Lifetime = settings.StartLifetime.Sample(random);
        p.Size = settings.StartSize.Sample(random);
        p.Rotation = settings.StartRotation.Sample(random);
        p.Spin = settings.RotationSpeed.Sample(random);
        p.Color = settings.StartColor.Sample(random);
        p.StartFrame = settings.TextureSheet?.StartFrame.Sample(random) ?? 0;
        // A long step can age a newborn past its lifetime; its slot is then given back before it
        // touches the extent.
        if (p.Age >= p.Lifetime)
            ParticleCount--;
        else
            Include(p.Position, p.Size);
    }

    void Move(float dt)
    {
        var settings = Settings;
        var gravity = settings.Gravity * dt;
        // Drag 2 over 0.1 s keeps 0.8 of the velocity; the floor at 0 stops a long step from
        // reversing it.
        var keep = settings.Drag > 0 ? MathF.Max(0, 1 - settings.Drag * dt) : 1f;
        var velocity = settings.Velocity;
        var particles = _particles;
        var kept = 0;
        // Inside out on purpose, so the first `Include` sets both corners.
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        _largest = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity = (p.Velocity + gravity) * keep;
            // The curves change this copy only. Writing their result back to the stored velocity
            // would compound it step after step.
            var v = p.Velocity;
            if (velocity is not null)
            {
                var t = p.LifeFraction;
                if (velocity.SpeedMultiplier is { } speed)
                    v *= speed.Evaluate(t);
                v += new Vector2(velocity.X?.Evaluate(t) ?? 0, velocity.Y?.Evaluate(t) ?? 0);
            }
            p.Position += v * dt;
            p.Rotation += p.Spin * dt;
            // Survivors slide forward over the dead in order, which keeps the array packed and
            // oldest first; `kept` never passes `i`, so no unread particle is overwritten.
            particles[kept++] = p;
            Include(p.Position, p.Size);
        }
        ParticleCount = kept;
    }

    void Include(Vector2 position, float size)
    {
        _min = Vector2.Min(_min, position);
        _max = Vector2.Max(_max, position);
        _largest = MathF.Max(_largest, size);
    }

    SKRect Bounds()
    {
        var grow = 1f;
        // Indexed, as a foreach over the keys would allocate an enumerator each frame.
        if (Settings.SizeOverLifetime is { Keys: var keys })
            for (var i = 0; i < keys.Count; i++)
                grow = MathF.Max(grow, keys[i].Value);
        // Half the size would do for an upright square; a turned one reaches further.
        var pad = _largest * grow * 0.75f;
        if (Settings.Space == SimulationSpace.World)
            return new SKRect(_min.X - pad, _min.Y - pad, _max.X + pad, _max.Y + pad);
        return BoundsOf(_min.X - pad, _min.Y - pad, _max.X + pad, _max.Y + pad);
    }
}
