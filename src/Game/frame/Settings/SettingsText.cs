using System.Globalization;

namespace GameCore.Settings;

/// <summary>The text forms of stored setting values.</summary>
public static class SettingsText
{
    /// <summary>The invariant culture's general date form: 03/07/2024 18:05:09.</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    public static string FromBool(bool value) => value ? "True" : "False";

    public static bool ToBool(string? text) => text == "True";

    public static string FromInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Decimal digits with an optional leading "-", read whatever the machine's culture.</summary>
    public static bool TryToInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static string FromDate(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Every stored date is UTC, and reads back marked so.</summary>
    public static DateTime ToDate(string? text, DateTime fallback) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
            ? date
            : fallback;
}
