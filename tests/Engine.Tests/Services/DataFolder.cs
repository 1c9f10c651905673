namespace MergeTalvora.Engine.Tests.Services;

/// <summary>A data folder of a test's own, removed afterwards.</summary>
public sealed class DataFolder : IDisposable
{
    public DataFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "mt-data-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A folder that cannot be made, because a file stands where its parent should be; as unwritable as it gets, even for root.</summary>
    public string Unwritable()
    {
        File.WriteAllText(Path.Combine(Root, "blocker"), "");
        return Path.Combine(Root, "blocker", "data");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}
