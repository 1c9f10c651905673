using GameCore.Signals;
using Modules.UIManager;

namespace GameCore.Controllers;

/// <summary>The map scene's own controller: readies the UI manager for the scene.</summary>
public sealed class MainSceneController(SignalBus signalBus, IUIManager uiManager) : BaseSceneController(signalBus, uiManager);
