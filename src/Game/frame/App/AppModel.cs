using GameCore.Signals;
using MergeTalvora.Engine;
using Modules.Debugger;
using R3;

namespace GameCore.Models;

/// <summary>
/// Application-wide values and the internet reachability probe. A failed probe fires
/// <see cref="OnNoConnectionSignal"/>; nothing in the game starts the periodic check.
/// </summary>
public sealed class AppModel : IDisposable
{
    readonly SignalBus _signalBus;
    readonly Runtime _runtime;
    readonly ConnectionSettings _connection;
    bool _disposed;

    public AppModel(SignalBus signalBus, Runtime runtime, ConnectionSettings connection)
    {
        _signalBus = signalBus;
        _runtime = runtime;
        _connection = connection;
        Disposables.Add(Disposable.Create(() => _disposed = true));
    }

    public CompositeDisposable Disposables { get; } = new();

    public ReactiveProperty<string> Scene { get; } = new("");
    public ReactiveProperty<int> Language { get; } = new(10);
    public ReactiveProperty<bool> IsStartGame { get; } = new(false);
    public ReactiveProperty<bool> IsPauseGame { get; } = new(false);
    public string? CurrentScene { get; set; }
    public bool IsNameEditProcess { get; set; }

    /// <summary>False when the name is already the current scene; otherwise records it and returns true.</summary>
    public bool GoScene(string name)
    {
        if (name == CurrentScene)
            return false;
        Scene.Value = name;
        CurrentScene = name;
        return true;
    }

    /// <summary>One probe on a worker; its result comes back on the frame loop, a failure as the signal.</summary>
    public void CheckConnection()
    {
        if (_disposed)
            return;
        var address = _connection.ProbeAddress;
        var timeout = _connection.Timeout;
        var mainThread = _runtime.MainThread;
        mainThread.Worker(() =>
        {
            var failure = Probe(address, timeout);
            mainThread.Post(_ => Probed(failure), null);
        });
    }

    /// <summary>A probe now and one every three seconds until the model is disposed.</summary>
    public void StartInternetCheck()
    {
        var stop = new CancellationTokenSource();
        Disposables.Add(Disposable.Create(stop.Cancel));
        _runtime.MainThread.Run(() => CheckEvery(stop.Token)).Forget(_runtime.Log, "The internet check");
    }

    async Task CheckEvery(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            CheckConnection();
            try
            {
                await _runtime.MainThread.Seconds(3, realTime: true, stop);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Opens a read stream to the page and closes it at once; the failure, or null when it opened.</summary>
    static Exception? Probe(string address, TimeSpan timeout)
    {
        try
        {
            using var client = new HttpClient { Timeout = timeout };
            using var stream = client.GetStreamAsync(new Uri(address)).GetAwaiter().GetResult();
            return null;
        }
        catch (Exception exception)
        {
            return exception;
        }
    }

    void Probed(Exception? failure)
    {
        if (_disposed || failure is null)
            return;
        GDebug.LogError("No internet connection: " + failure.Message, method: "CheckConnection");
        _signalBus.Fire(new OnNoConnectionSignal { Appmodel = this });
    }

    public void Dispose() => Disposables.Dispose();
}
