namespace Modules.UIManager;

public static class UIConfig
{
    /// <summary>The scene node views and the dimming layer are parented under.</summary>
    public const string HUD = "HUD";

    public const int MIN_UNDER_SORT_ORDER = 0;

    /// <summary>The first order of the default layer and the base of the layers above it.</summary>
    public const int MIN_DEFAULT_SORT_ORDER = 100;

    public const int LOWER_SORT_ORDER = 90;

    /// <summary>A scene that already holds a node of this name keeps its dimming layer.</summary>
    public const string SUBSRTATE_NAME = "GeneralUISubstrate";

    public const string CAMERA_NAME = "UICamera";

    /// <summary>Views draw in the UI camera's space; this game's canvases draw over the world without one.</summary>
    public const bool IS_CAMERA_SPACE = true;

    /// <summary>Seconds; the base duration of the view transitions.</summary>
    public const float VISUALISATION_TIME = 0.5f;
}
