using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace Modules.Debugger;

/// <summary>
/// The logging facade of all game code: a line of category, sender class and method, and
/// message, written to the current run's log at one of four levels. Errors also go to the crash
/// reporter's log, and exceptions are recorded with it; information and warnings never reach it.
/// </summary>
public static class GDebug
{
    public static void Log(string? message, object? sender = null, string? category = null, string? method = null) =>
        Write(LogLevel.Info, Line(message, sender, category, method));

    public static void Log(object? message, object? sender = null, string? category = null, string? method = null) =>
        Log(message?.ToString(), sender, category, method);

    public static void LogWarning(string? message, object? sender = null, string? category = null, string? method = null) =>
        Write(LogLevel.Warning, Line(message, sender, category, method));

    public static void LogError(string? message, object? sender = null, string? category = null, string? method = null)
    {
        var line = Line(message, sender, category, method);
        Write(LogLevel.Error, line);
        Runtime.Current?.Services.TryGet<ICrashReporter>()?.Breadcrumb(line);
    }

    public static void LogFatalError(string? message, object? sender = null, string? category = null, string? method = null) =>
        LogError(message, sender, category, method);

    /// <summary>Sender and category are accepted for symmetry; an exception's record is the exception itself.</summary>
    public static void LogException(Exception exception, object? sender = null, string? category = null)
    {
        if (Runtime.Current is { } run)
        {
            run.Log.Exception(exception);
            run.Services.TryGet<ICrashReporter>()?.RecordException(exception, "Non-fatal");
        }
        else
            Console.Error.WriteLine(exception);
    }

    /// <summary>
    /// Category, then "[Namespace.Class.Method()] " or ".Method() " without a sender, then the
    /// message. The class is named as the runtime prints it: nested classes joined by "+", and a
    /// generic one with its arguments by name rather than by assembly.
    /// </summary>
    public static string Line(string? message, object? sender, string? category, string? method)
    {
        var methodPart = string.IsNullOrEmpty(method) ? "" : "." + method + "()";
        var senderPart = sender is null ? methodPart + " " : "[" + sender.GetType() + methodPart + "] ";
        return (string.IsNullOrEmpty(category) ? "" : category) + senderPart + message;
    }

    static void Write(LogLevel level, string line)
    {
        if (Runtime.Current is { } run)
            run.Log.Write(level, line, null);
        else if (level != LogLevel.Info)
            Console.Error.WriteLine(line);
    }
}
