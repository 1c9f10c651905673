using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;
using Modules.UIManager;

namespace MergeTalvora.TwentyFortyEight;

/// <summary>The map element a tap on which opens the sliding game.</summary>
public sealed class Game2048Element(IUIManager uiManager, Game2048PopUp.Factory popup) : Component, IColliderPointerHandler
{
    protected override void Start() => ElementCollider.Fit(Node);

    public void OnPointerClick() => uiManager.AddItem(popup.Create())?.Show();
}
