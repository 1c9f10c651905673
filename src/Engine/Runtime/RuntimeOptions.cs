namespace MergeTalvora.Engine;

/// <summary>What a host hands the runtime: where things are, whose clock, which seed.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder that holds "Resources" and "Assets".</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Where the player's save, preferences and logs live.</summary>
    public required string DataFolder { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The window's drawable size in pixels.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Pixels per window point, above 1 on a dense screen.</summary>
    public float PixelDensity { get; init; } = 1f;

    /// <summary>The system language's English name, e.g. "English".</summary>
    public string SystemLanguage { get; init; } = "English";

    public bool Debug { get; init; }

    /// <summary>Windowless runs never rasterise art unless a picture is asked for.</summary>
    public bool Headless { get; init; }
}
