using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Preloader;

/// <summary>
/// The loading screen: the island seen from the sea, its bar with percentage and description,
/// the build's version, and with the developer tools the two maintenance buttons.
/// </summary>
public sealed partial class LoadingScreen : Component
{
    readonly Dictionary<string, Node> _pieces = [];
    Node _stage = null!;

    public ProgressBarWithText Bar { get; private set; } = null!;
    public Label Version { get; private set; } = null!;

    /// <summary>Shown after a reset; empty otherwise.</summary>
    public Label Notice { get; private set; } = null!;

    /// <summary>Wipes the saved progress; only with the developer tools.</summary>
    public Button? ResetSaveButton { get; private set; }

    /// <summary>Empties the preferences store; only with the developer tools.</summary>
    public Button? ResetPreferencesButton { get; private set; }

    public LoadingScreenLayout? Layout { get; private set; }

    /// <summary>A piece of the art by its name in the layout, for the idle animation.</summary>
    public Node? Piece(string name) => _pieces.GetValueOrDefault(name);

    protected override void Awake()
    {
        Build();
        Node.Runtime.Screen.Resized += FitStage;
        FitStage();
    }

    protected override void OnDestroy() => Node.Runtime.Screen.Resized -= FitStage;

    /// <summary>The stage keeps its 16:9 art and covers any window, cropping the sides or top.</summary>
    void FitStage()
    {
        var canvas = Node.GetInParent<Canvas>();
        if (canvas is null)
            return;
        var scale = MathF.Max(canvas.Size.X / LoadingScreenLayout.StageWidth, canvas.Size.Y / LoadingScreenLayout.StageHeight);
        _stage.LocalScale = new System.Numerics.Vector2(scale, scale);
    }
}
