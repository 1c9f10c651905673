/*
 * Holds scheduled and delivered notifications in memory and mirrors both lists to a JSON file. The
 * constructor loads that file and then hooks into the frame loop, whose callbacks lead to
 * DeliverDue. Public methods that alter either list finish in Changed, which saves the file and
 * recomputes _nextDue, the time DeliverDue compares with the clock. Channels are not saved, so
 * they must be registered in each run before Send can name them.
 */
using Newtonsoft.Json;

namespace MergeTalvora.Engine.Services;

/// <summary>
/// Notifications kept in "notifications.json" in the data folder, so they outlive the run. Each
/// frame one comparison tells whether any fell due; a due one moves to the delivered and is
/// raised. While the game is paused (minimised), due ones also go to the desktop's notifier;
/// the host keeps stepping while minimised, and a resume delivers whatever fell due while it
/// did not.
/// </summary>
public sealed class LocalNotifications : INotifications, IDisposable
{
    public const string FileName = "notifications.json";

    readonly List<NotificationChannel> _channels = [];
    readonly List<Notification> _scheduled = [];
    readonly List<Notification> _delivered = [];
    readonly Runtime _runtime;
    readonly IDesktopNotifier? _desktop;
    readonly DataFile _file;
    readonly IDisposable _updated;
    readonly IDisposable _paused;
    readonly IDisposable _whilePaused;
    /// <summary>
    /// The earliest FireTime in _scheduled, or MaxValue when that is empty. It must be refreshed
    /// after each change to _scheduled, or DeliverDue would wake late or find nothing due.
    /// </summary>
    DateTimeOffset _nextDue = DateTimeOffset.MaxValue;
    bool _isPaused;

    public LocalNotifications(Runtime runtime, IDesktopNotifier? desktop = null)
    {
        _runtime = runtime;
        _desktop = desktop;
        _file = new DataFile(Path.Combine(runtime.Options.DataFolder, FileName), runtime.Log);
        // Only fills the lists. A notification that fell due between runs is delivered by a later
        // callback, so handlers added to Received before then still hear it.
        Load();
        _updated = runtime.Updated.Add(_ => DeliverDue(toDesktop: _isPaused));
        _paused = runtime.PauseChanged.Add(OnPause);
        _whilePaused = runtime.WhilePaused.Add(_ => DeliverDue(toDesktop: true));
    }

    public IReadOnlyList<NotificationChannel> Channels => _channels;
    public IReadOnlyList<Notification> Scheduled => _scheduled;
    public IReadOnlyList<Notification> Delivered => _delivered;

    public event Action<Notification>? Received;

    public void RegisterChannel(NotificationChannel channel)
    {
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public void Send(Notification notification)
    {
        if (!_channels.Exists(c => c.Id == notification.Channel))
            throw new ArgumentException(
                $"The notification {notification.Id} names the unknown channel '{notification.Channel}'.",
                nameof(notification)
            );
        _scheduled.RemoveAll(n => n.Id == notification.Id);
        // The same instant is stored in UTC: 14:00 at +02:00 becomes 12:00 at +00:00.
        _scheduled.Add(notification with { FireTime = notification.FireTime.ToUniversalTime() });
        Changed();
    }

    public bool Update(Notification notification)
    {
        // Looks only among the scheduled, so a notification already delivered yields false and
        // stays as it is.
        var index = _scheduled.FindIndex(n => n.Id == notification.Id);
        if (index < 0)
            return false;
        _scheduled[index] = notification with { FireTime = notification.FireTime.ToUniversalTime() };
        Changed();
        return true;
    }

    public void Cancel(int id)
    {
        if (_scheduled.RemoveAll(n => n.Id == id) > 0)
            Changed();
    }

    public void Dismiss(int id)
    {
        if (_delivered.RemoveAll(n => n.Id == id) > 0)
            Changed();
    }

    public void CancelAll()
    {
        if (_scheduled.Count == 0)
            return;
        _scheduled.Clear();
        Changed();
    }

    public void DismissAll()
    {
        if (_delivered.Count == 0)
            return;
        _delivered.Clear();
        Changed();
    }

    /// <summary>
    /// Runs on pausing as well as on resuming.
    /// </summary>
    void OnPause(bool paused)
    {
        // The host ticks while paused, so what fell due meanwhile has gone to the desktop; what is
        // left (a gap the host slept through) is heard by the game alone: the player is back.
        DeliverDue(toDesktop: false);
        _isPaused = paused;
    }

    /// <summary>
    /// With notifications at 10:00, 10:05 and 11:00 and the clock at 10:06, the first two move to
    /// the delivered, earliest first, and _nextDue becomes 11:00. One due exactly now counts as
    /// due.
    /// </summary>
    void DeliverDue(bool toDesktop)
    {
        var now = _runtime.Wall.GetUtcNow();
        if (now < _nextDue)
            return;
        var due = _scheduled.FindAll(n => n.FireTime <= now);
        due.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        _scheduled.RemoveAll(n => n.FireTime <= now);
        foreach (var notification in due)
        {
            // An id sent again after delivery replaces its earlier delivered entry, so an id
            // appears once at most among those added here.
            _delivered.RemoveAll(n => n.Id == notification.Id);
            _delivered.Add(notification);
        }
        // Saved before anything is raised: a handler sees the lists up to date and may call Send
        // or Dismiss, since the loop below walks its own list. A handler that throws does not
        // cause a second delivery.
        Changed();
        foreach (var notification in due)
        {
            if (toDesktop && _desktop is not null)
                Guard(() => _desktop.Show(notification.Title, notification.Body), "The desktop notifier");
            Guard(() => Received?.Invoke(notification), "A notification handler");
        }
    }

    /// <summary>
    /// Logs a failure and carries on, so one failing notifier or handler does not keep the
    /// remaining due notifications from being raised.
    /// </summary>
    void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            _runtime.Log.Exception(exception, what);
        }
    }

    void Changed()
    {
        // Min throws on an empty list of times, hence the separate case.
        _nextDue = _scheduled.Count == 0 ? DateTimeOffset.MaxValue : _scheduled.Min(n => n.FireTime);
        _file.WriteText(JsonConvert.SerializeObject(new Saved(_scheduled, _delivered), Formatting.Indented));
    }

    /// <summary>
    /// A missing or unreadable file leaves both lists empty and _nextDue at MaxValue. A file that
    /// is not valid JSON stays on disk until the next change overwrites it.
    /// </summary>
    void Load()
    {
        if (_file.ReadText() is not { } text)
            return;
        try
        {
            var saved = JsonConvert.DeserializeObject<Saved>(text);
            _scheduled.AddRange(saved?.Scheduled ?? []);
            _delivered.AddRange(saved?.Delivered ?? []);
        }
        catch (JsonException exception)
        {
            _runtime.Log.Error($"'{_file.Path}' is not a notifications file ({exception.Message}); starting with none.");
        }
        _nextDue = _scheduled.Count == 0 ? DateTimeOffset.MaxValue : _scheduled.Min(n => n.FireTime);
    }

    /// <summary>
    /// Only ends the callbacks; there is nothing left to save, as each change was written when it
    /// was made.
    /// </summary>
    public void Dispose()
    {
        _updated.Dispose();
        _paused.Dispose();
        _whilePaused.Dispose();
    }

    /// <summary>
    /// The parameter names are the keys in the JSON file. After a rename, lists saved under the old
    /// key would load as empty.
    /// </summary>
    sealed record Saved(List<Notification> Scheduled, List<Notification> Delivered);
}
