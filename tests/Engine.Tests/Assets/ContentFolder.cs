/*
 * Builds a small tree of real files for tests that read content from disk. With and Labels write
 * at once and return the same folder, so calls can be chained, or made again during a run to
 * change a file under it.
 */
namespace MergeTalvora.Engine.Tests.Assets;

/// <summary>A content folder of a test's own, removed afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Root is already set here.
    /// </summary>
    public ContentFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "mt-content-tests", Guid.NewGuid().ToString("N"));

    public ContentFolder With(string relativePath, string text) => With(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public ContentFolder With(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public ContentFolder Labels(string json) => With("Assets/labels.json", json);

    public string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    public void Dispose()
    {
        try
        {
            // A file still in use must not fail a test that has passed. Exceptions other than
            // IOException get through.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}
