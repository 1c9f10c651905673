using System.Text;

namespace MergeTalvora.Engine.Services;

/// <summary>
/// Lines appended to a file that never grows past its cap: when the next line would not fit, the
/// file becomes "name.1.ext" (the older ones move up, the oldest is dropped) and a new one starts.
/// A file that cannot be written is reported once and then skipped. Safe from any thread.
/// </summary>
public sealed class RotatingFile(string path, long maxBytes, int keep, Action<string> complain) : IDisposable
{
    readonly Lock _lock = new();
    readonly DataFile _reporter = new(path, complain);
    FileStream? _stream;
    bool _broken;

    public string Path { get; } = path;
    public long MaxBytes { get; } = maxBytes;

    public void AppendLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_lock)
        {
            if (_broken)
                return;
            try
            {
                _stream ??= Open();
                if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes)
                {
                    _stream.Dispose();
                    Rotate();
                    _stream = Open();
                }
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _broken = true;
                Close();
                _reporter.Complain("written", exception);
            }
        }
    }

    /// <summary>The file with the given age: 0 the current one, 1 the one before.</summary>
    public string PathOf(int age) =>
        age == 0
            ? Path
            : System.IO.Path.Combine(
                System.IO.Path.GetDirectoryName(Path)!,
                $"{System.IO.Path.GetFileNameWithoutExtension(Path)}.{age}{System.IO.Path.GetExtension(Path)}"
            );

    FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return stream;
    }

    void Rotate()
    {
        File.Delete(PathOf(keep));
        for (var age = keep - 1; age >= 0; age--)
            if (File.Exists(PathOf(age)))
                File.Move(PathOf(age), PathOf(age + 1), overwrite: true);
    }

    /// <summary>Lets go of the file; bytes a full disk would not take are dropped, not thrown.</summary>
    void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
        _stream = null;
    }

    public void Dispose()
    {
        lock (_lock)
            Close();
    }
}
