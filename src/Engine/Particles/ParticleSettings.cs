using System.Numerics;
using MergeTalvora.Engine.Animation;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>Whether live particles move with the system's node or stay where they were born.</summary>
public enum SimulationSpace
{
    Local,
    World,
}

public enum StopBehavior
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,
    StopEmittingAndClear,
}

/// <summary>
/// What a particle system does, as data that effects are written in. Times are seconds, angles
/// degrees counter-clockwise, lengths units of the system's space. A module left null is off.
/// Each system works on its own copy, so changing one never changes the template it came from.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>Length of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;

    /// <summary>A looping system starts as though it had already run one cycle.</summary>
    public bool Prewarm { get; set; }

    public FloatRange StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>The longer side of a particle's picture.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public FloatRange StartRotation { get; set; }
    public ColorRange StartColor { get; set; } = SKColors.White;

    /// <summary>Acceleration of every particle, e.g. (0, -9.8).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Part of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    public SimulationSpace Space { get; set; }
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Runs on real time, so it keeps going while the game's time is slowed or stopped.</summary>
    public bool RealTime { get; set; }

    /// <summary>Starts afresh each time the system becomes live.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public EmissionSettings Emission { get; set; } = new();
    public ShapeSettings Shape { get; set; } = new();

    /// <summary>Spin in degrees per second, drawn for each particle.</summary>
    public FloatRange RotationSpeed { get; set; }

    /// <summary>Multiplies the start size over each particle's life (0..1).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public VelocityOverLifetime? Velocity { get; set; }
    public TextureSheet? TextureSheet { get; set; }

    /// <summary>A copy whose modules can be changed without touching this one.</summary>
    public ParticleSettings Copy() =>
        this with
        {
            Emission = Emission with { Bursts = Array.ConvertAll(Emission.Bursts, static burst => burst with { }) },
            Shape = Shape with { },
            Velocity = Velocity is null ? null : Velocity with { },
            TextureSheet = TextureSheet is null ? null : TextureSheet with { },
        };
}

/// <summary>How many particles are born: a steady rate, and bursts at times of each cycle.</summary>
public sealed record EmissionSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public FloatRange RateOverTime { get; set; } = 10f;

    public Burst[] Bursts { get; set; } = [];
}

/// <summary>
/// A number of particles born at once, <see cref="Time"/> into the cycle, repeated
/// <see cref="Cycles"/> times (0: for the rest of the cycle) every <see cref="Interval"/>.
/// </summary>
public sealed record Burst
{
    public Burst() { }

    public Burst(float time, FloatRange count, int cycles = 1, float interval = 0.01f, float probability = 1f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
        Probability = probability;
    }

    public float Time { get; set; }
    public FloatRange Count { get; set; }
    public int Cycles { get; set; } = 1;
    public float Interval { get; set; } = 0.01f;

    /// <summary>Chance, 0..1, that each repeat happens at all.</summary>
    public float Probability { get; set; } = 1f;
}

public enum ShapeKind
{
    /// <summary>From one point, in every direction.</summary>
    Point,

    /// <summary>From a disc (or the band <see cref="ShapeSettings.Thickness"/> of it), outwards.</summary>
    Circle,

    /// <summary>From a base <see cref="ShapeSettings.Radius"/> wide each side, upwards, spreading by <see cref="ShapeSettings.Angle"/>.</summary>
    Cone,

    /// <summary>From anywhere in a box of <see cref="ShapeSettings.Size"/>, upwards.</summary>
    Box,

    /// <summary>From a line <see cref="ShapeSettings.Radius"/> long each side, upwards.</summary>
    Edge,

    /// <summary>From a ring <see cref="ShapeSettings.Width"/> wide around a circle, outwards.</summary>
    Ring,
}

/// <summary>Where particles are born and which way they set off, in the system's own units.</summary>
public sealed record ShapeSettings
{
    public ShapeKind Kind { get; set; } = ShapeKind.Cone;
    public float Radius { get; set; } = 0.5f;

    /// <summary>Cone spread either side of straight up.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Part of a circle's radius, from its edge inwards, that emits: 0 the edge only, 1 the whole disc.</summary>
    public float Thickness { get; set; } = 1f;

    /// <summary>Width of a ring's band.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Part of a circle or ring that emits, counter-clockwise from the right.</summary>
    public float Arc { get; set; } = 360f;

    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public float Rotation { get; set; }

    /// <summary>Blends each start direction towards a random one: 0 none, 1 fully random.</summary>
    public float RandomDirection { get; set; }
}

/// <summary>Velocity added over each particle's life, and a multiplier on its own speed.</summary>
public sealed record VelocityOverLifetime
{
    public Curve? X { get; set; }
    public Curve? Y { get; set; }
    public Curve? SpeedMultiplier { get; set; }
}

/// <summary>
/// Animates a particle's picture through frames: cells of a grid cut from the system's sprite,
/// or with <see cref="UseSprites"/> the system's list of sprites.
/// </summary>
public sealed record TextureSheet
{
    public int Columns { get; set; } = 1;
    public int Rows { get; set; } = 1;
    public bool UseSprites { get; set; }

    /// <summary>How many frames are used; 0 takes all of them.</summary>
    public int FrameCount { get; set; }

    /// <summary>Passes through the frames over a particle's life; 0 keeps its start frame.</summary>
    public float Cycles { get; set; } = 1f;

    public FloatRange StartFrame { get; set; }
}
