/*
 * Subtracts the time elapsed since a start moment from a timer's length, stops at zero, and
 * formats the rest through StringUtils.ToHms.
 */
namespace CustomUtils;

/// <summary>Countdowns of timers that started at a stored moment.</summary>
public static class TimeUtils
{
    public static float RemainingSecondsOfTimer(DateTime startUtc, float totalSeconds, DateTime nowUtc) =>
        MathF.Max(0, totalSeconds - (float)(nowUtc - startUtc).TotalSeconds);

    public static string ConvertTimerDateTimeToString(DateTime startUtc, float totalSeconds, DateTime nowUtc) =>
        ConvertTimerDateTimeToString(RemainingSecondsOfTimer(startUtc, totalSeconds, nowUtc));

    /// <summary>
    /// From an hour up the hours part is needed: 3600 gives "01:00:00", 3599 gives "59:59".
    /// </summary>
    public static string ConvertTimerDateTimeToString(float seconds) =>
        StringUtils.ToHms(TimeSpan.FromSeconds(seconds), seconds >= 3600 ? "hms" : "ms");
}
