using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine;

/// <summary>
/// Turns the run's pause and resume into <see cref="OnAppPausedSignal"/>. It is initialised
/// after every other service and holds back what arrives before, so no listener misses a value.
/// </summary>
public sealed class OnAppPause : IInitializable
{
    readonly SignalBus _signalBus;
    readonly List<bool> _delayedCalls = [];
    bool _initialized;

    public OnAppPause(SignalBus signalBus, Runtime runtime)
    {
        _signalBus = signalBus;
        runtime.PauseChanged.Add(OnApplicationPause);
    }

    public void Initialize()
    {
        _initialized = true;
        var held = _delayedCalls.ToArray();
        _delayedCalls.Clear();
        foreach (var pause in held)
            _signalBus.Fire(new OnAppPausedSignal { Pause = pause });
    }

    void OnApplicationPause(bool pause)
    {
        if (_initialized)
            _signalBus.Fire(new OnAppPausedSignal { Pause = pause });
        else
            _delayedCalls.Add(pause);
    }
}
