/*
 * Prefixes meant for the category argument of GDebug, whose Line method puts the category directly
 * before the sender part without adding a space.
 */
namespace Modules.Debugger;

/// <summary>Categories put in front of a log line; the brackets are the only separation.</summary>
public static class LogCategory
{
    /// <summary>
    /// With a sender, a bracketed category gives "[ SCENE LOADER ][Namespace.Class.Method()]
    /// message". Being constants, these values are copied into the assemblies that use them, so
    /// those need rebuilding after a change.
    /// </summary>
    public const string SCENE_LOADER = "[ SCENE LOADER ]";
    public const string APP_MANAGER = "[ APP MANAGER ]";
    public const string DATA_CONVERT_UTILS = "[ DATA CONVERT UTILS ]";
    public const string STATE_MACHINE = "[ STATE MACHINE ]";
    public const string MAIN_STATE = "[ MAIN STATE ]";
    public const string MERGE_STATE = "[ MERGE STATE ]";
    public const string TASK_HELPER = "[ TASK HELPER ]";
    public const string TASK_MANAGER = "[ TASK MANAGER ]";
    public const string MAIN_CONTROLLER = "[ MAIN CONTROLLER ]";
    public const string MAP_SCENE_CONTROLLER = "[ MAP SCENE CONTROLLER ]";
    public const string MERGE_CONTROLLER = "[ MERGE CONTROLLER ]";
    public const string UI_TRANSITION = "[ UI TRANSITION ]";
    public const string UI_MANAGER = "[ UI MANAGER ]";
    /// <summary>
    /// Without brackets the name runs straight into what follows: method Load and no sender give
    /// "SOURCE LOADER.Load() message".
    /// </summary>
    public const string SOURCE_LOADER = "SOURCE LOADER";
    public const string SOURCE_BASE = "SOURCE BASE";
    public const string SOURCE_SAVER = "SOURCE SAVER";
    public const string SOUND_MANAGER = "SOUND MANAGER";
    public const string PLAY_LIST = "PLAY LIST";
    public const string LOCALIZATION = "LOCALIZATION";
    public const string SQLITE = "SQLITE";
    public const string SQLITE_HELPER = "SQLITE_HELPER";
    public const string DB_MANAGER = "DB MANAGER";
    public const string BALANCE_LOADER = "[ BALANCE LOADER ]";
    public const string TASK_ITEM = "TASK ITEM";
    public const string DB_CREATOR = "DB CREATOR";
    public const string SHOP = "[ SHOP ]";
}
