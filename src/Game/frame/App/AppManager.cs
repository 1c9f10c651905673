using GameCore.Signals;
using MergeTalvora.Engine;
using Modules.Debugger;
using Modules.Localization;

namespace GameCore;

/// <summary>
/// Loads scenes by name and relays focus and quit as signals. A scene that is active, or on its
/// way, is not loaded again; any other is, whichever way the current one came.
/// </summary>
public sealed class AppManager : IDisposable
{
    readonly SignalBus _signalBus;
    readonly Runtime _runtime;
    readonly List<IDisposable> _disposables = [];

    // The scene this manager last started to load, until that load has ended.
    string? _loadingScene;

    public AppManager(SignalBus signalBus, Localization localization, Runtime runtime)
    {
        _signalBus = signalBus;
        _runtime = runtime;
        GDebug.Log("Application start", this, method: ".ctor");
        localization.Initialize(LocalizationConfig.Initialize());
        _disposables.Add(runtime.FocusChanged.Add(OnFocus));
        _disposables.Add(runtime.Quitting.Add(OnQuit));
    }

    /// <summary>The scene a new request is measured against: the one loading through here, else the active one.</summary>
    public string? CurrentScene => _loadingScene ?? _runtime.Scenes.Active?.Name;

    public void LoadScene(string name)
    {
        var current = CurrentScene;
        if (name == current)
        {
            GDebug.LogWarning("Current scene " + current + ", loading scene " + name, this, method: "LoadScene");
            return;
        }
        _loadingScene = name;
        _runtime.MainThread.Run(() => Load(name)).Forget(_runtime.Log, "Loading scene " + name);
    }

    async Task Load(string name)
    {
        try
        {
            await _runtime.Scenes.Load(name);
            GDebug.Log("Scene " + name + " is loaded", this, method: "LoadScene");
        }
        finally
        {
            if (_loadingScene == name)
                _loadingScene = null;
        }
    }

    void OnFocus(bool focus)
    {
        GDebug.Log("Application FOCUS: " + (focus ? "True" : "False"), this, method: "Subscriptions");
        _signalBus.Fire(new OnAppFocusedSignal { Focus = focus });
    }

    void OnQuit(Runtime _)
    {
        GDebug.Log("Application QUIT", this, method: "Subscriptions");
        _signalBus.Fire<OnAppQuitSignal>();
    }

    public void Dispose()
    {
        foreach (var disposable in _disposables)
            disposable.Dispose();
        _disposables.Clear();
    }
}
