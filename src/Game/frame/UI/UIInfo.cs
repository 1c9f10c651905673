using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace Modules.UIManager;

/// <summary>What views of the current scene hang under, held by the current run.</summary>
public static class UIInfo
{
    public const string UILayerName = "UI";

    public static Node? HUD => State?.HUD;

    /// <summary>None in this game: canvases draw over the world without a camera of their own.</summary>
    public static Camera? UICamera => State?.UICamera;

    public static void AddHUD(Node? hud) => Require().HUD = hud;

    public static void AddUICamera(Camera? camera) => Require().UICamera = camera;

    static SceneUI? State => Runtime.Current?.Services.TryGet<SceneUI>();

    static SceneUI Require()
    {
        var run = Runtime.Current ?? throw new InvalidOperationException("The UI is bound inside a run.");
        return run.Services.TryGet<SceneUI>() ?? run.Services.Add(new SceneUI());
    }

    sealed class SceneUI
    {
        public Node? HUD;
        public Camera? UICamera;
    }
}
