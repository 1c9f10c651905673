namespace MergeTalvora.Engine.Services;

/// <summary>
/// A file of the player's data folder that may turn out unreadable or unwritable. Nothing here
/// throws: the first failure is reported, later ones stay quiet, and the game goes on.
/// Writes go to a temporary file first, so a crash never leaves half a file.
/// </summary>
public sealed class DataFile(string path, Action<string> complain)
{
    bool _complained;

    /// <summary>A data file whose first failure is logged as an error.</summary>
    public DataFile(string path, Log log)
        : this(path, log.Error) { }

    public string Path { get; } = path;

    /// <summary>The file's text; null when it does not exist or cannot be read.</summary>
    public string? ReadText()
    {
        try
        {
            return File.Exists(Path) ? File.ReadAllText(Path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Complain("read", exception);
            return null;
        }
    }

    public bool WriteText(string text)
    {
        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.WriteAllText(temporary, text);
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Complain("written", exception);
            return false;
        }
    }

    internal void Complain(string what, Exception exception)
    {
        if (_complained)
            return;
        _complained = true;
        complain($"'{Path}' cannot be {what} ({exception.Message}); the game goes on without it.");
    }
}
