using System.Numerics;
using MergeTalvora.Tutorial;

/// <summary>The scene objects hidden during one step.</summary>
public sealed class TutorItems
{
    public List<string> items = [];
}

/// <summary>
/// The button rule of one step: only the named buttons stay usable, or only the named ones are
/// locked.
/// </summary>
public sealed class TutorButtons
{
    public bool disableAllButThis;
    public List<string> items = [];
}

/// <summary>The board gate of one step: when it blocks, only the listed cells may be pressed.</summary>
public sealed class TutorCells
{
    public bool isBlockCells;
    public List<Vector2> unblockCellsSelect = [];
    public List<Vector2> unblockCellsMerge = [];
}

namespace MergeTalvora.Tutorial
{
    /// <summary>A scenario's rules, one entry per step in each array; a step past an array's end has no rule of that kind.</summary>
    public sealed class TutorialScenarioConfig
    {
        public bool resetSceneOnExit;
        public CanvasType canvasType = CanvasType.Field;
        public string[] _messages = [];
        public TutorButtons[] _disableButtonsNames = [];
        public TutorItems[] _hideObjectsNames = [];
        public bool disableBubbles;
        public TutorCells[] blockCells = [];
    }
}
