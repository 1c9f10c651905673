using System.Diagnostics;

namespace MergeTalvora.Engine.Services;

/// <summary>
/// Hands notifications to the desktop through "notify-send", started with an argument list and
/// never through a shell, so no text of a notification is ever read as a command.
/// </summary>
public sealed class NotifySend : IDesktopNotifier
{
    readonly string _program;
    readonly string _appName;
    readonly Log _log;
    bool _complained;

    NotifySend(string program, string appName, Log log)
    {
        _program = program;
        _appName = appName;
        _log = log;
    }

    /// <summary>The notifier, or null when there is no "notify-send" on the PATH.</summary>
    public static NotifySend? Find(string appName, Log log) =>
        FindOnPath("notify-send") is { } program ? new NotifySend(program, appName, log) : null;

    public static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0))
                return candidate;
        }
        return null;
    }

    public void Show(string title, string body)
    {
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add($"--app-name={_appName}");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(body);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            if (!_complained)
                _log.Warning($"The desktop notifier cannot be started ({exception.Message}).");
            _complained = true;
        }
    }
}
