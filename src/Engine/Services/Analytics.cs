using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace MergeTalvora.Engine.Services;

/// <summary>
/// One analytics service. It takes events once started; events logged before that wait and go
/// out when it starts. While disabled, events are dropped.
/// </summary>
public interface IAnalyticsClient
{
    string Name { get; }
    bool IsStarted { get; }
    bool IsEnabled { get; }

    /// <summary>Starts the service; every call returns the same task, which completes on the frame loop.</summary>
    Task Start();

    void SetEnabled(bool enabled);

    void Log(string eventName, IReadOnlyDictionary<string, object>? parameters = null);
}

/// <summary>
/// An analytics service that writes one JSON object a line to "analytics/NAME.jsonl" in the data
/// folder, capped in size. Its start can take a few frames, as a real service's would.
/// </summary>
public sealed class FileAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const long DefaultMaxBytes = 256 * 1024;

    readonly RotatingFile _file;
    readonly TimeProvider _clock;
    readonly MainThread _mainThread;
    readonly Log _log;
    readonly int _startDelayFrames;
    readonly List<string> _waiting = [];
    Task? _starting;

    public FileAnalyticsClient(
        string name,
        string dataFolder,
        Log log,
        TimeProvider clock,
        MainThread mainThread,
        int startDelayFrames = 0,
        long maxBytes = DefaultMaxBytes
    )
    {
        Name = name;
        _log = log;
        _clock = clock;
        _mainThread = mainThread;
        _startDelayFrames = startDelayFrames;
        _file = new RotatingFile(System.IO.Path.Combine(dataFolder, "analytics", name + ".jsonl"), maxBytes, 1, log.Error);
    }

    public string Name { get; }
    public string Path => _file.Path;
    public RotatingFile File => _file;
    public bool IsStarted { get; private set; }
    public bool IsEnabled { get; private set; } = true;

    public Task Start() => _starting ??= _mainThread.Run(Begin);

    async Task Begin()
    {
        if (_startDelayFrames > 0)
            await _mainThread.Frames(_startDelayFrames);
        IsStarted = true;
        _log.Info($"Analytics '{Name}' started");
        foreach (var line in _waiting)
            _file.AppendLine(line);
        _waiting.Clear();
    }

    public void SetEnabled(bool enabled) => IsEnabled = enabled;

    public void Log(string eventName, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!IsEnabled)
            return;
        var line = Line(eventName, parameters);
        if (IsStarted)
            _file.AppendLine(line);
        else
            _waiting.Add(line);
    }

    string Line(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        var text = new StringBuilder();
        using (
            var json = new JsonTextWriter(new StringWriter(text, CultureInfo.InvariantCulture))
            {
                Formatting = Formatting.None,
                DateFormatString = "yyyy-MM-dd'T'HH:mm:ss.fffK",
            }
        )
        {
            json.WriteStartObject();
            json.WritePropertyName("time");
            json.WriteValue(_clock.GetUtcNow().UtcDateTime);
            json.WritePropertyName("event");
            json.WriteValue(eventName);
            json.WritePropertyName("params");
            json.WriteStartObject();
            foreach (var (key, value) in parameters ?? new Dictionary<string, object>())
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return text.ToString();
    }

    static void WriteValue(JsonTextWriter json, object? value)
    {
        switch (value)
        {
            case null or string or bool or int or long or float or double or decimal or DateTime or DateTimeOffset:
                json.WriteValue(value);
                break;
            case Enum:
                json.WriteValue(value.ToString());
                break;
            default:
                json.WriteValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    public void Dispose() => _file.Dispose();
}

/// <summary>
/// The five analytics services the game reports to, all local files: metrics, attribution,
/// app, product and social. The app and social services finish starting a few frames late,
/// as theirs do, so whatever queues events for them is exercised.
/// </summary>
public sealed class AnalyticsClients : IDisposable
{
    public AnalyticsClients(Runtime runtime, int appStartFrames = 3, int socialStartFrames = 5, long maxBytes = FileAnalyticsClient.DefaultMaxBytes)
    {
        _mainThread = runtime.MainThread;
        FileAnalyticsClient Make(string name, int frames) =>
            new(name, runtime.Options.DataFolder, runtime.Log, runtime.Wall, runtime.MainThread, frames, maxBytes);
        Metrics = Make("metrics", 0);
        Attribution = Make("attribution", 0);
        App = Make("app", appStartFrames);
        Product = Make("product", 0);
        Social = Make("social", socialStartFrames);
        All = [Metrics, Attribution, App, Product, Social];
    }

    readonly MainThread _mainThread;

    public IAnalyticsClient Metrics { get; }
    public IAnalyticsClient Attribution { get; }
    public IAnalyticsClient App { get; }
    public IAnalyticsClient Product { get; }
    public IAnalyticsClient Social { get; }
    public IReadOnlyList<IAnalyticsClient> All { get; }

    /// <summary>The app service's check of what it needs on this machine: nothing, so it passes a frame later.</summary>
    public Task<bool> CheckDependencies()
    {
        Task<bool> check = null!;
        _mainThread.Enter(() => check = Check());
        return check;

        async Task<bool> Check()
        {
            await _mainThread.Frames(1);
            return true;
        }
    }

    public void Dispose()
    {
        foreach (var client in All)
            ((IDisposable)client).Dispose();
    }
}
