using GameCore.Composition;
using GameCore.Signals;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.TwentyFortyEight;

/// <summary>The sliding game in a popup over the map, closed by its button or the back key; a new game each time it opens.</summary>
public sealed partial class Game2048PopUp(SignalBus signalBus, IUIManager uiManager, ILocalization localization) : BasePopUp(signalBus, uiManager)
{
    /// <summary>The chain the game plays with, from its first chip up.</summary>
    public const int EntryChainChip = 401;

    public Board2048View Board { get; private set; } = null!;

    public sealed class Factory(GameContainer container) : ViewFactory<Game2048PopUp>(container)
    {
        /// <summary>A new game on the chain of the given chip.</summary>
        public Game2048PopUp Create(int entryChainChip = EntryChainChip) => Make(view => view.Board.entryChainChip = entryChainChip);
    }
}
