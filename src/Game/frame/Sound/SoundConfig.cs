namespace Modules.SNManager;

/// <summary>Where the clips are, the default volumes and the names of the sounds everyone plays.</summary>
public static class SoundConfig
{
    public const string MUSIC_PATH = "Sounds/Music/";
    public const string SFX_PATH = "Sounds/SFX/";
    public const float MUSIC_VOLUME = 0.4f;
    public const float SFX_VOLUME = 0.6f;
    public const int MAX_CLIPS_PLAY = 10;
    public const string DefaultMusicTheme = "theme";
    public const string DEFAULT_BTN_CLICK = "button";
    public const string DEFAULT_CHIP_SELECTED = "drop";
    public const string DEFAULT_MERGE_COMPLETE = "merge";
}

public enum SongType
{
    Music = 0,
    SFX = 1,
}

public enum PlayState
{
    None = 0,
    Wait = 1,
    Play = 2,
    Stop = 3,
}

/// <summary>Accepted by some effect calls and never changes what plays: one player per clip already restarts a clip asked for again.</summary>
public enum InterruptionType
{
    DontCare = 0,
    Interrupt = 1,
    DontInterrupt = 2,
    DontInterruptButInterruptOthers = 3,
}
