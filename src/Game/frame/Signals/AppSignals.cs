using GameCore.Models;

namespace GameCore.Signals;

/// <summary>Declared for the start of the game; nothing fires or hears it.</summary>
public sealed class OnAppStartedSignal { }

/// <summary>The application went to the background (true) or came back (false).</summary>
public sealed class OnAppPausedSignal
{
    public bool Pause;
}

public sealed class OnAppFocusedSignal
{
    public bool Focus;
}

public sealed class OnAppQuitSignal { }

/// <summary>A reachability probe of the model failed.</summary>
public sealed class OnNoConnectionSignal
{
    public AppModel? Appmodel;
}

/// <summary>Experience over what the next level needs; heard by the level indicator.</summary>
public sealed class OnExperienceProgressSignal
{
    public float Progress;
}
