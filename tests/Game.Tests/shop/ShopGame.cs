/*
 * Drives the shop in a running test game for the shop tests. It wraps UiGame, adds a fly-out
 * effect with its target counters to the HUD, and keeps the most recently opened shop. Actions
 * return the same object, so a test reads as a chain such as Open, Tap, Seconds. Work on the game
 * goes through Game.Do, and time passes only through the stepping methods.
 */
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Shop;
using MergeTalvora.Tests.frame;
using Modules.UIManager;

namespace MergeTalvora.Tests.shop;

/// <summary>The shipped shop over a scene with gem, energy and stack counters for the fly-out, on a stepped clock.</summary>
public sealed class ShopGame : IDisposable
{
    public ShopGame(string? contentRoot = null, Action<GameCore.Composition.GameContainer>? configure = null)
    {
        // Ui has to be set first, since Game and nearly all other members read through it.
        Ui = new UiGame(contentRoot, configure).WithChips();
        Game.Do(() =>
        {
            var hud = Game.Runtime.Scenes.Active!.Find(UIConfig.HUD)!;
            Node Counter(string name, float x) => hud.AddChild(name).At(0, 1, x, -60, 100, 100);
            Effect = RewardsEffect.Create(hud);
            Effect.gemFlyTarget = Counter("GemsCounter", 300);
            Effect.EnergyFlyTarget = Counter("EnergyCounter", 600);
            Effect.itemFlyTarget = Counter("StackCounter", 900);
        });
        Ui.Step();
    }

    public UiGame Ui { get; }
    public MergeTalvora.Tests.state.TestGame Game => Ui.Game;
    public RewardsEffect Effect { get; private set; } = null!;
    public ShopPopUp? Shop { get; private set; }

    public int Gems => Game.Player.Coins.Value;
    public int Energy => Game.Energy.Energy.Value;

    /// <summary>
    /// Evaluated on each read, so it covers whatever has been logged up to that moment, including
    /// errors from starting the game.
    /// </summary>
    public IEnumerable<string> Errors => Game.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    public ShopGame Open(ShopTab tab)
    {
        // The effect passed in is the one built by the constructor, so bought rewards fly to its
        // counters. Opening again replaces Shop, and cards taken from the earlier one belong to a
        // closed shop.
        Game.Do(() => Shop = (ShopPopUp?)Ui.Ui.AddItem(Game.Get<ShopPopUp.Factory>().Create(tab, Effect)));
        Game.Do(() => Shop?.Show());
        // A second lets the opening run through before the test taps anything.
        return Seconds(1);
    }

    public ShopGame Tap(string name)
    {
        Ui.Tap(name);
        return this;
    }

    /// <summary>Two quick taps that land in one frame, as a double click does.</summary>
    public ShopGame DoubleTap(string name)
    {
        // The pixel is looked up once, before any event is queued, so both taps hit the same spot
        // even if the first one changes the layout. A single step then handles all the queued
        // events.
        var pixel = Game.Driver.PixelOf(name);
        var input = Game.Runtime.Input;
        input.Enqueue(new MergeTalvora.Engine.Input.PointerMove(0, pixel));
        for (var i = 0; i < 2; i++)
        {
            input.Enqueue(new MergeTalvora.Engine.Input.PointerDown(0, pixel));
            input.Enqueue(new MergeTalvora.Engine.Input.PointerUp(0, pixel));
        }
        Game.Step();
        return this;
    }

    /// <summary>The card goes without the player closing it, as when its offer runs out.</summary>
    public ShopGame CloseShopQuickly()
    {
        Game.Do(() => Ui.Ui.DestroyItem(Shop, quick: true, onHideComplete: false));
        // A tenth of a second is enough because the quick way out is asked for, unlike the full
        // second Open takes.
        return Seconds(0.1);
    }

    public T Get<T>()
        where T : notnull => Game.Get<T>();

    /// <summary>The text of a label by its node's name, among the nodes shown now.</summary>
    public string? TextOf(string name) =>
        Game
            .Runtime.Scenes.Active!.Roots.SelectMany(r => r.GetAllInChildren<Label>())
            .FirstOrDefault(l => l.Node.Name == name && l.Node.ActiveInHierarchy)
            ?.Text;

    /// <summary>
    /// A node that exists but is hidden, itself or through a parent, counts as not shown, and so
    /// does a missing one.
    /// </summary>
    public bool Shows(string name) => Game.Runtime.Scenes.Active!.Roots.Any(r => r.FindDeep(name) is { ActiveInHierarchy: true });

    public ShopGame Step()
    {
        Ui.Step();
        return this;
    }

    public ShopGame Seconds(double seconds)
    {
        Ui.Seconds(seconds);
        return this;
    }

    public bool CanTap(string name) => Ui.CanTap(name);

    public void Dispose() => Ui.Dispose();
}
