namespace MergeTalvora.Workbench;

/// <summary>Pictures of every screen the game has so far, for looking at without a window.</summary>
static class GalleryCommand
{
    public static int Run(SessionOptions options, string folder)
    {
        Directory.CreateDirectory(folder);
        using var session = new GameSession(options);
        session.Driver.Seconds(1.5);
        session.Driver.Shot(Path.Combine(folder, "loading.png"));
        Console.WriteLine($"Wrote {Path.Combine(folder, "loading.png")}");
        return Commands.Success;
    }
}
