using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>
/// Births, moves and draws particles as its settings say. It plays from the moment it becomes
/// live unless told otherwise; <see cref="Play"/>, <see cref="Stop"/>, <see cref="Clear"/> and
/// <see cref="Pause"/> reach the systems on nodes below it too unless asked not to. Under a UI
/// canvas it draws with the UI, in canvas units; elsewhere cameras draw it in world units.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    readonly ParticleBatch _batch = new();
    SeededRandom? _random;
    bool _playing;
    bool _emitting;
    bool _onCanvas;

    public ParticleSystem()
        : this(new ParticleSettings()) { }

    public ParticleSystem(ParticleSettings settings) => Settings = settings.Copy();

    /// <summary>This system's own settings; changes take effect from the next frame.</summary>
    public ParticleSettings Settings { get; set; }

    public EmissionSettings Emission => Settings.Emission;
    public ShapeSettings Shape => Settings.Shape;

    /// <summary>The picture of each particle, or the grid its frames are cut from; a soft dot when none.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The frames of a texture sheet that uses sprites.</summary>
    public List<Sprite> Sprites { get; } = [];

    /// <summary>True from <see cref="Play"/> until it is stopped, or until a cycle that does not loop has ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while it is playing and its cycle still births particles.</summary>
    public bool IsEmitting => _playing && _emitting;

    public bool IsPaused { get; private set; }

    public bool IsStopped => !_playing && ParticleCount == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => MathF.Max(0, _time);

    // Each system draws its own stream from the run's at birth, so what else draws chance in a
    // frame does not change its particles.
    protected override void Awake() => _ = Random;

    SeededRandom Random => _random ??= new SeededRandom(Node.Runtime.Random.Range(0, int.MaxValue));

    protected override void OnEnable()
    {
        _onCanvas = Node.GetInParent<Canvas>() is not null;
        if (_onCanvas)
        {
            if (Node.Get<ParticleGraphic>() is null)
                Node.Add(new ParticleGraphic());
        }
        else
            base.OnEnable();
        if (Settings.PlayOnEnable)
        {
            ClearSelf();
            _playing = false;
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        if (!_onCanvas)
            base.OnDisable();
    }

    /// <summary>True while it plays or has particles left, or, with children, while any system below does.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || ParticleCount > 0)
            return true;
        return withChildren && AnyChildAlive(Node);
    }

    /// <summary>Starts a cycle from the beginning, or resumes a paused system where it was.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
            ForChildren(Node, static s => s.PlaySelf());
    }

    public void Stop(bool withChildren = true, StopBehavior behavior = StopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
            ForChildren(Node, behavior == StopBehavior.StopEmitting ? StopEmitting : StopAndClear);
    }

    /// <summary>Removes the live particles; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren)
            ForChildren(Node, static s => s.ClearSelf());
    }

    /// <summary>Freezes particles and time until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        IsPaused = true;
        if (withChildren)
            ForChildren(Node, static s => s.IsPaused = true);
    }

    static readonly Action<ParticleSystem> StopEmitting = static s => s.StopSelf(StopBehavior.StopEmitting);
    static readonly Action<ParticleSystem> StopAndClear = static s => s.StopSelf(StopBehavior.StopEmittingAndClear);

    void PlaySelf()
    {
        if (IsPaused)
        {
            IsPaused = false;
            if (_playing)
                return;
        }
        if (_playing)
            return;
        _playing = true;
        _emitting = true;
        BeginCycles();
        if (Settings.Prewarm && Settings.Looping)
            Prewarm();
    }

    void StopSelf(StopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        IsPaused = false;
        if (behavior == StopBehavior.StopEmittingAndClear)
            ClearSelf();
    }

    static void ForChildren(Node node, Action<ParticleSystem> action)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.Components;
            for (var j = 0; j < components.Count; j++)
                if (components[j] is ParticleSystem { IsDestroyed: false } system)
                    action(system);
            ForChildren(child, action);
        }
    }

    static bool AnyChildAlive(Node node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].Components;
            for (var j = 0; j < components.Count; j++)
                if (components[j] is ParticleSystem { IsDestroyed: false } system && (system._playing || system.ParticleCount > 0))
                    return true;
            if (AnyChildAlive(children[i]))
                return true;
        }
        return false;
    }

    protected internal override void LateUpdate()
    {
        if (IsPaused || (!_playing && ParticleCount == 0))
            return;
        var clock = Node.Runtime.Clock;
        Advance(Settings.RealTime ? clock.RealDeltaTime : clock.DeltaTime);
    }

    public override SKRect WorldBounds => ParticleCount == 0 || _onCanvas ? SKRect.Empty : Bounds();

    protected internal override void Draw(DrawContext context)
    {
        if (ParticleCount > 0)
            _batch.Draw(context, this);
    }
}
