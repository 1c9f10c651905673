namespace MergeTalvora.Engine;

/// <summary>
/// Frame time of one run. The game steps at a fixed 60 frames a second, so every frame advances
/// real time by exactly <see cref="FrameSeconds"/>; scaled time follows <see cref="TimeScale"/>.
/// </summary>
public sealed class GameClock
{
    public const float FrameSeconds = 1f / 60f;
    public const float PhysicsSeconds = 0.02f;

    /// <summary>The most physics steps one frame may run while catching up.</summary>
    public const int MaxPhysicsStepsPerFrame = 3;

    double _physicsDebt;

    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since the run began.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the run began; pauses while the game is paused.</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }
    public float RealDeltaTime { get; private set; }
    public double PhysicsTime { get; private set; }

    internal void BeginFrame()
    {
        FrameCount++;
        RealDeltaTime = FrameSeconds;
        DeltaTime = FrameSeconds * TimeScale;
        RealTime += RealDeltaTime;
        Time += DeltaTime;
        _physicsDebt = Math.Min(_physicsDebt + DeltaTime, PhysicsSeconds * MaxPhysicsStepsPerFrame);
    }

    /// <summary>Takes one physics step off the debt when one is due.</summary>
    internal bool TakePhysicsStep()
    {
        // A small tolerance keeps 0.02 s steps from drifting against 1/60 s frames.
        if (_physicsDebt + 1e-9 < PhysicsSeconds)
            return false;
        _physicsDebt -= PhysicsSeconds;
        PhysicsTime += PhysicsSeconds;
        return true;
    }
}
