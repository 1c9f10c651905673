namespace MergeTalvora.Tests.state;

/// <summary>The game's own packaged resources, read by address as the game reads them.</summary>
public static class TestContent
{
    public static readonly string Root = FindRoot();

    public static string ResourcesFolder => Path.Combine(Root, "content", "Resources");

    public static string? ReadText(string address)
    {
        var folder = Path.GetDirectoryName(Path.Combine(ResourcesFolder, address))!;
        var name = Path.GetFileName(address);
        if (!Directory.Exists(folder))
            return null;
        var file = Directory.EnumerateFiles(folder, name + ".*").FirstOrDefault();
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>A windowless run on the game's own content, saving into the given folder, on a clock stepped from a fixed morning.</summary>
    public static (MergeTalvora.Engine.Runtime Runtime, MergeTalvora.Engine.HeadlessDriver Driver) Headless(string dataFolder)
    {
        var clock = new MergeTalvora.Engine.SteppedClock(new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero));
        var runtime = new MergeTalvora.Engine.Runtime(
            new MergeTalvora.Engine.RuntimeOptions
            {
                ContentRoot = System.IO.Path.Combine(Root, "content"),
                DataFolder = dataFolder,
                Clock = clock,
                Headless = true,
            }
        );
        return (runtime, new MergeTalvora.Engine.HeadlessDriver(runtime, clock));
    }

    /// <summary>The shop's four catalogues with no cards, for fixture content: the offers look in them whenever a step starts.</summary>
    public static void WriteEmptyShop(string contentFolder)
    {
        var folder = Directory.CreateDirectory(System.IO.Path.Combine(contentFolder, "Assets", "Shop")).FullName;
        foreach (var catalogue in new[] { "EnergyShop", "GemsShop", "SpecialOffers", "NoEnergyShop" })
            File.WriteAllText(System.IO.Path.Combine(folder, catalogue + ".json"), "{\"CardInfos\":[]}");
    }

    static string FindRoot()
    {
        for (var folder = AppContext.BaseDirectory; folder is not null; folder = Path.GetDirectoryName(folder))
            if (File.Exists(Path.Combine(folder, "MergeTalvora.slnx")))
                return folder;
        throw new DirectoryNotFoundException("The repository's content folder was not found.");
    }
}

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "talvora-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
    }
}
