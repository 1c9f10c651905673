namespace MergeTalvora.Workbench.Tests;

/// <summary>A test class that works in a folder of its own under the system's temporary one, removed after each test.</summary>
public abstract class TempFolderTest(string name) : IDisposable
{
    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), $"talvora-{name}-" + Guid.NewGuid().ToString("N"));

    /// <summary>The checkout the tests run from, found by its solution file.</summary>
    protected static string RepositoryRoot
    {
        get
        {
            for (var folder = AppContext.BaseDirectory; folder is not null; folder = Path.GetDirectoryName(folder))
                if (File.Exists(Path.Combine(folder, "MergeTalvora.slnx")))
                    return folder;
            throw new DirectoryNotFoundException("The repository was not found.");
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
