namespace GameCore.Signals;

/// <summary>The application went to the background (true) or came back (false).</summary>
public sealed class OnAppPausedSignal
{
    public bool Pause;
}

/// <summary>Experience over what the next level needs; heard by the level indicator.</summary>
public sealed class OnExperienceProgressSignal
{
    public float Progress;
}
