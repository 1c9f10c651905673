using System.Globalization;

namespace CustomUtils;

/// <summary>Remaining times as text for timers and counters.</summary>
public static class StringUtils
{
    /// <summary>"mm:ss" for the pattern "ms", "hh:mm:ss" otherwise; the parts of the span, days dropped.</summary>
    public static string ToHms(TimeSpan span, string pattern) =>
        pattern == "ms"
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);

    /// <summary>Minutes and seconds of a number of seconds, each at least two digits; hours dropped.</summary>
    public static string TimeToString(float seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        return $"{Pad(span.Minutes)}:{Pad(span.Seconds)}";
    }

    static string Pad(int value) => (value <= 9 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);
}
