using GameCore.Signals;
using Modules.UIManager;

namespace GameCore.Controllers;

/// <summary>The map scene's own controller: readies the UI manager for the scene and keeps its frame rate.</summary>
public sealed class MainSceneController(SignalBus signalBus, IUIManager uiManager) : BaseSceneController(signalBus, uiManager);
