using System.Globalization;

namespace MergeTalvora.Desktop;

/// <summary>What the command line asked for.</summary>
sealed record HostSettings(string DataFolder, int Width, int Height, bool Fullscreen, string Language, bool Debug)
{
    public const string AppName = "MergeTalvora";

    /// <summary>Parses "1280x720"; null when it is not two positive whole numbers.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2)
            return null;
        if (
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
        )
            return null;
        return width is >= 64 and <= 16384 && height is >= 64 and <= 16384 ? (width, height) : null;
    }

    /// <summary>The platform's usual place for an application's own data, plus the game's folder.</summary>
    public static string DefaultDataFolder()
    {
        // A new account may not have the folder yet: it is made with the game's own.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            throw new HostFailure("There is no application-data folder on this system; give one with --data-dir.");
        return Path.Combine(root, AppName);
    }

    /// <summary>The system language's English name, e.g. "German" for de-AT.</summary>
    public static string SystemLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture) && !Equals(culture, CultureInfo.InvariantCulture))
            culture = culture.Parent;
        return Equals(culture, CultureInfo.InvariantCulture) ? "English" : culture.EnglishName;
    }

    /// <summary>Makes the data folder and proves it can be written, before any window opens.</summary>
    public void CheckDataFolder()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
            var probe = Path.Combine(DataFolder, $".write-check-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new HostFailure(
                $"The game cannot write to its data folder \"{DataFolder}\" ({exception.Message.TrimEnd('.')}). "
                    + "Make the folder writable, or name another one with --data-dir, then start again."
            );
        }
    }
}
