namespace MergeTalvora.Engine.Services;

/// <summary>
/// One game per data folder: a lock file held open, shared with nobody, for the life of the run.
/// The system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream _handle;

    DataFolderLock(FileStream handle) => _handle = handle;

    /// <summary>Takes the folder's lock; a <see cref="RunFault"/> when another game holds it.</summary>
    public static DataFolderLock Take(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (HeldByAnother(exception))
        {
            throw new RunFault(
                $"Another game is already running on the data folder \"{dataFolder}\". Close it first, or start this one on another data folder.",
                exception
            );
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new RunFault($"The data folder \"{dataFolder}\" cannot be used ({exception.Message.TrimEnd('.')}).", exception);
        }
    }

    /// <summary>
    /// The system's answer when another handle holds the lock: "would block" where locks are
    /// advisory (Linux 11, macOS 35), a sharing or lock violation on Windows.
    /// </summary>
    static bool HeldByAnother(IOException exception) => exception.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _handle.Dispose();
}
