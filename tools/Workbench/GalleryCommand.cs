/*
 * Starts a game session, plays it from the loading screen to the bare map, and saves a PNG of each
 * screen on the way. Run sets the order, and each stage counts on the state the one before it
 * left: the popups and the debug console are drawn over the map's HUD, so they come before the
 * stages that load scenes of their own. The helpers share one pattern: change the UI inside
 * MainThread.Enter, step the driver until the change shows, then call Shot. What a helper puts
 * over the map it takes away again, or it would show in later pictures. A screen that does not
 * come ends the run with a GameFault.
 */
using GameCore.Composition;
using GameCore.Helpers;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;
using MergeTalvora.Shop;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Workbench;

/// <summary>Pictures of every screen the game has, and contact sheets of all its art, for looking at without a window.</summary>
static class GalleryCommand
{
    /// <summary>
    /// Ten columns by five rows make the fifty pictures of a contact sheet page; the paging and the
    /// cell sizes both follow from these two.
    /// </summary>
    const int Columns = 10;
    const int Rows = 5;
    const string SheetScene = "Gallery sheet";

    /// <summary>
    /// Returns only Success; failures leave as exceptions, which Commands.Run turns into a message
    /// and an exit code.
    /// </summary>
    public static int Run(SessionOptions options, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // CreateDirectory succeeds on a folder that exists even if it cannot be written to, so
            // an empty file is written and deleted to find out before the game starts. Failing
            // here gives a UsageFault, exit code 2, where the same IOException later on would
            // count as a game error.
            File.WriteAllBytes(Path.Combine(folder, ".write-test"), []);
            File.Delete(Path.Combine(folder, ".write-test"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new UsageFault($"The picture folder {folder} cannot be written: {exception.Message}");
        }
        using var session = new GameSession(options with { Now = OnDateOffersDay(options) });
        var driver = session.Driver;
        if (!driver.StepUntil(() => session.Runtime.Scenes.Active?.Name == GameScenes.Preloader, 60))
        {
            // Asked first, so that a session which stopped for a reason of its own can report that
            // instead of the general message below.
            session.ThrowIfStopped();
            throw new GameFault("The loading screen did not come.");
        }
        // Local content loads in a few frames, so the loading screen is pictured at once.
        driver.Step();
        Shot(session, folder, "loading");
        if (!driver.StepUntil(() => session.Runtime.Scenes.Active?.Name == GameScenes.Main, 60))
        {
            session.ThrowIfStopped();
            throw new GameFault("The map did not come after loading.");
        }
        driver.Seconds(1);
        // A new game opens on the comic; it turns its own pages and hands over to the first dialog.
        if (session.Runtime.Scenes.Active?.FindComponent<MergeTalvora.Map.CutScenes.CutScenesController>()?.Playing is not null)
        {
            Shot(session, folder, "map-story-comic");
            driver.StepUntil(() => session.Runtime.Scenes.Active?.FindComponent<MergeTalvora.DialogSystem.View.DialogView>() is not null, 60);
        }
        DialogGallery.ReadPast(session, name => Shot(session, folder, name));
        TutorialGallery.PastMapTutorial(session);
        // The day's offer comes up over the map after the opening dialog: the back key closes it,
        // so every picture after this one has the bare map beneath.
        driver.Seconds(2);
        // The MainTaskPanel target serves as the sign that the map is uncovered. Escape is pressed
        // only while it is missing, three times at most, so a map that is already bare gets no key
        // press.
        for (var i = 0; i < 3 && !MergeTalvora.Engine.Input.Targets.Names(session.Runtime).Contains("MainTaskPanel"); i++)
            driver.Press(MergeTalvora.Engine.Input.Key.Escape).Seconds(1);
        Shot(session, folder, "map-hud");
        Popups(session, folder);
        DebugConsolePages(session, folder);
        MapGallery.Shots(session, name => Shot(session, folder, name));
        BoardGallery.Run(session, name => Shot(session, folder, name));
        DialogGallery.Shots(session, name => Shot(session, folder, name));
        StoryGallery.Shots(session, name => Shot(session, folder, name));
        MiniGamesGallery.Fountain(session, name => Shot(session, folder, name));
        ShamanGallery.Shots(session, name => Shot(session, folder, name));
        BoardPanelsGallery.Shots(session, name => Shot(session, folder, name));
        CaveGallery.Shots(session, name => Shot(session, folder, name));
        // The two sheets load scenes of their own and need nothing from the map, so they can come
        // last.
        KitSheet(session, folder);
        ContactSheets(session, folder);
        session.End();
        return Commands.Success;
    }

    /// <summary>
    /// The clock at the gallery's start: no earlier than the latest date offer's day, so that one
    /// comes up after the opening dialog and the shop's offers tab and the map's column have an
    /// offer to show.
    /// </summary>
    static DateTimeOffset OnDateOffersDay(SessionOptions options)
    {
        // Without an offers file there is no day to move to, and the clock stays as the options
        // gave it.
        var path = Path.Combine(options.ContentFolder, "Assets", MergeTalvora.Shop.ShopConfig.SpecialOffersPath + ".json");
        if (!File.Exists(path))
            return options.Now;
        // Only special offers triggered by a date count. Their ticks are taken as UTC with no zone
        // conversion, and DefaultIfEmpty keeps Max from throwing when there is no such card.
        var latest = MergeTalvora
            .Shop.ShopConfig.Read(File.ReadAllText(path))
            .CardInfos.Where(card =>
                card.IsSpecialOffer && card.SpecialOfferSettings.OfferTrigger == MergeTalvora.Shop.SpecialOfferSettings.Trigger.Date
            )
            .Select(card => new DateTimeOffset(card.GetSpecialOfferDateTime().Ticks, TimeSpan.Zero))
            .DefaultIfEmpty(options.Now)
            .Max();
        // The clock only ever moves forward. With the latest offer at noon on day 10, a start on
        // day 8 becomes 12:01 on day 10, while a start on day 12 is kept.
        return latest > options.Now ? latest.AddMinutes(1) : options.Now;
    }

    /// <summary>
    /// Prints each path once the picture is taken, so standard output lists them in order. The name
    /// becomes the file's name, so each picture in a run needs its own.
    /// </summary>
    static void Shot(GameSession session, string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        session.Driver.Shot(path);
        Console.WriteLine(path);
    }

    /// <summary>Each popup the game has so far, shown over the map through the UI manager.</summary>
    static void Popups(GameSession session, string folder)
    {
        var container = session.Runtime.Services.Get<GameContainer>();
        var ui = container.Resolve<IUIManager>();
        session.Runtime.MainThread.Enter(ui.Reinstall);
        session.Driver.Step();
        // Shows one view, pictures it and destroys it before the next is added, so popups do not
        // pile up. The waits give the view a second to come in and half a second to clear.
        void Show(string name, UIView view)
        {
            session.Runtime.MainThread.Enter(() => ui.AddItem(view)?.Show());
            session.Driver.Seconds(1);
            Shot(session, folder, name);
            session.Runtime.MainThread.Enter(() => ui.DestroyItem(view, quick: true, onHideComplete: false));
            session.Driver.Seconds(0.5);
        }
        Show("popup-message", container.Resolve<MessagePopUp.Factory>().Create(["Axe is a special item! Throw it in the trash?", "Yes", "No"], []));
        Show("popup-coming-soon", container.Resolve<ComingSoonPopup.Factory>().Create());
        Show("popup-settings", container.Resolve<SettingsPopUp.Factory>().Create());
        Show("popup-no-connection", container.Resolve<NoConnectionPopUp.Factory>().Create(container.Resolve<GameCore.Models.AppModel>()));
        Show("popup-operation-failed", container.Resolve<OperationFailedPopup.Factory>().Create("Error while Loading world...", null));
        MiniGamesGallery.Sliding(session, name => Shot(session, folder, name));
        QuestGallery.Shots(session, name => Shot(session, folder, name));
        // LevelUp goes before Shop because it makes sure the chip views are loaded, and ShopCards
        // later hands the same ChipsLoader to its card builders.
        LevelUp(session, folder, container, ui);
        Shop(session, folder, container, ui, Show);
        BonusGallery.Run(session, folder, container, ui, name => Shot(session, folder, name));
    }

    /// <summary>The shop on each tab, its store and video sheets, and a result message.</summary>
    static void Shop(GameSession session, string folder, GameContainer container, IUIManager ui, Action<string, UIView> Show)
    {
        // May be null when the scene has no rewards effect; it is passed on to the shop as it is.
        var effect = session.Runtime.Scenes.Active!.FindComponent<RewardsEffect>();
        var shop = container.Resolve<MergeTalvora.Shop.ShopPopUp.Factory>().Create(MergeTalvora.Shop.ShopTab.Gems, effect);
        session.Runtime.MainThread.Enter(() => ui.AddItem(shop)?.Show());
        // The cards' art is drawn for the screen's size the first time it is shown.
        session.Driver.Seconds(2);
        Shot(session, folder, "popup-shop-gems");
        // From here on each tap needs the screen the one before it opened: Buy1 brings the store
        // sheet, Cancel turns it into the failure message, and Ok has to close that message before
        // the next tab is tapped.
        session.Driver.Tap("Buy1").Seconds(0.5);
        Shot(session, folder, "sheet-store");
        session.Driver.Tap("Cancel").Seconds(0.5);
        Shot(session, folder, "popup-shop-failed");
        session.Driver.Tap("Ok").Tap("EnergyTab").Seconds(1);
        Shot(session, folder, "popup-shop-energy");
        // The video sheet is pictured two seconds after the tap; the further 3.5 seconds let it
        // run out, so that the completion message is up for the next picture.
        session.Driver.Tap("Buy0").Seconds(2);
        Shot(session, folder, "sheet-video");
        session.Driver.Seconds(3.5);
        Shot(session, folder, "popup-shop-complete");
        session.Driver.Tap("Ok").Tap("ItemsTab").Seconds(1);
        Shot(session, folder, "popup-shop-offers");
        // The shop is taken down before ShopCards puts its own tray on the same HUD.
        session.Runtime.MainThread.Enter(() => ui.DestroyItem(shop, quick: true, onHideComplete: false));
        session.Driver.Seconds(0.5);
        ShopCards(session, folder, container);
        // The room as the cave leaves it: the cat and its statue have come.
        var settings = container.Resolve<GameCore.Settings.ISettingsHandler>();
        // Both flags are set before the profile view is created below. Nothing here sets them
        // back, so the rest of the run goes on with them set.
        session.Runtime.MainThread.Enter(() =>
        {
            settings.Set(MergeTalvora.Profile.ProfileView.CatAppeared, true);
            settings.Set(MergeTalvora.DBSystem.DTO.SettingsDTO.CatAwardKey, true);
        });
        Show("panel-profile", container.Resolve<MergeTalvora.Profile.ProfileView.Factory>().Create());
    }

    /// <summary>The level-up popup once the chips are known, and its chips in flight toward a rewards stack at the bottom right.</summary>
    static void LevelUp(GameSession session, string folder, GameContainer container, IUIManager ui)
    {
        // Starts out completed, so the wait below passes at once when the chips are already loaded
        // and nothing has to be fetched.
        Task loading = Task.CompletedTask;
        session.Runtime.MainThread.Enter(() =>
        {
            if (ChipsLoader.Instance.Views.Length == 0)
                loading = ChipsLoader.Instance.LoadAssetsAsync();
        });
        // The load moves on while the driver steps. A failed task counts as completed too, so the
        // views are checked again to catch a load that ended with nothing.
        if (!session.Driver.StepUntil(() => loading.IsCompleted, 60) || ChipsLoader.Instance.Views.Length == 0)
            throw new GameFault("The chips did not load.");
        // Both are filled in by the first callback and kept out here so that the last one can
        // destroy them.
        Node stack = null!;
        RewardsEffect effect = null!;
        session.Runtime.MainThread.Enter(() =>
        {
            var hud = session.Runtime.Scenes.Active!.Find(UIConfig.HUD)!;
            // Anchored to the HUD's bottom right corner and set 120 units in from both edges; it
            // becomes the effect's fly target below.
            stack = Kit.Picture("RewardsStack", "Art/Icons/gift", preserveAspect: true).At(1, 0, -120, 120, 140, 140);
            hud.Add(stack);
            effect = RewardsEffect.Create(hud);
            effect.itemFlyTarget = stack;
        });
        var popup = container.Resolve<NewLevelPopUp.Factory>().Create(new PendingLevelReward(7, [4001, 101, 4003]));
        session.Runtime.MainThread.Enter(() => ui.AddItem(popup)?.Show());
        session.Driver.Seconds(1);
        Shot(session, folder, "popup-level-up");
        // Exit sends the chips off: 0.9 seconds later they are fanned out, and at 1.5 seconds they
        // are in flight. Two more seconds pass before the stack is destroyed, so that the flight
        // still has its target.
        session.Driver.Tap("Exit").Seconds(0.9);
        Shot(session, folder, "popup-level-up-fan");
        session.Driver.Seconds(0.6);
        Shot(session, folder, "popup-level-up-flight");
        session.Driver.Seconds(2);
        // The stand-in stack and its fly-out go again: the map has neither, and later pictures show the map's own.
        session.Runtime.MainThread.Enter(() =>
        {
            stack.Destroy();
            effect.Node.Destroy();
        });
        session.Driver.Step();
    }

    /// <summary>The debug console over the map, on each of its pages.</summary>
    static void DebugConsolePages(GameSession session, string folder)
    {
        var container = session.Runtime.Services.Get<GameContainer>();
        Modules.Debugger.DebugConsole console = null!;
        // One console serves all the pages below, and it is created once, ahead of the first of
        // them.
        session.Runtime.MainThread.Enter(() => console = Modules.Debugger.DebugConsole.Create(session.Runtime, container));
        session.Driver.Step();
        // Nothing is hidden between pages: each action switches the same open console, which gets
        // 0.6 seconds to settle.
        void Page(string name, Action show)
        {
            session.Runtime.MainThread.Enter(show);
            session.Driver.Seconds(0.6);
            Shot(session, folder, name);
        }
        // The two entries are logged before the console opens, so the list has a warning and an
        // exception to show whatever the run has logged so far.
        Page(
            "console-logs",
            () =>
            {
                session.Runtime.Log.Warning("A warning, as the console lists it");
                session.Runtime.Log.Exception(new InvalidOperationException("An exception, to show its stack"));
                console.Open();
            }
        );
        // Takes the last visible entry, which is the exception logged just above as long as
        // nothing else was logged since. This page therefore has to follow the logs page.
        Page("console-stack", () => console.ShowStack(console.VisibleEntries[^1]));
        Page("console-system", () => console.Show(Modules.Debugger.DebugPage.Info));
        Page("console-graph", () => console.Show(Modules.Debugger.DebugPage.Graph));
        Page("console-quests", () => console.OpenQuestPage());
        // Closed again, so that the map pictures that follow are not covered.
        session.Runtime.MainThread.Enter(console.Close);
    }

    /// <summary>
    /// The cards the tabs above do not show first: the offers (running only once the offers say
    /// so), the packs and the infinite energy, each filled from its catalogue on a page of its own.
    /// </summary>
    static void ShopCards(GameSession session, string folder, GameContainer container)
    {
        var hud = session.Runtime.Scenes.Active!.Find(UIConfig.HUD)!;
        var pages = Kit.Picture("ShopCards", "Art/Shop/tray", sliced: true).At(0.5f, 0.5f, 0, 0, 1540, 1040);
        Task building = Task.CompletedTask;
        // Build is started on the main thread and runs there to its first unfinished await; the
        // driver's steps further down carry it to its end.
        session.Runtime.MainThread.Enter(() =>
        {
            hud.Add(pages);
            building = Build();
        });
        async Task Build()
        {
            var offers = await MergeTalvora.Shop.ShopConfig.LoadCards(MergeTalvora.Shop.CardLocation.SpecialOfferPopup);
            var energy = await MergeTalvora.Shop.ShopConfig.LoadCards(MergeTalvora.Shop.CardLocation.EnergyShop);
            var gems = await MergeTalvora.Shop.ShopConfig.LoadCards(MergeTalvora.Shop.CardLocation.GemShop);
            // One row for each kind. The first four energy and gem cards are left out, as the
            // shop's tabs have already shown them; a list of four or fewer leaves its row empty.
            var rows = new[] { offers, [.. energy.Skip(4)], [.. gems.Skip(4)] };
            for (var row = 0; row < rows.Length; row++)
            {
                // Rows hang from the tray's top, 340 units apart: their tops lie at -24, -364 and
                // -704. The pages are scaled to 0.6 so that three of them fit on the tray.
                var page = Kit.Box("Row" + row)
                    .At(0.5f, 1, 0, -24 - row * 340, MergeTalvora.Shop.ShopPrefabs.PageWidth, MergeTalvora.Shop.ShopPrefabs.PageHeight);
                page.Rect!.Pivot = new System.Numerics.Vector2(0.5f, 1);
                page.LocalScale = new System.Numerics.Vector2(0.6f, 0.6f);
                pages.Add(page);
                var x = 0f;
                foreach (var info in rows[row])
                {
                    // The awaited call gives a function that makes the card, and calling it yields
                    // a new card for each entry.
                    var card = (await MergeTalvora.Shop.ShopUtils.GetCardPrefab(info))();
                    page.Add(card.Node);
                    new MergeTalvora.Shop.ShopCardBuilder(
                        card,
                        container.Resolve<GameCore.Signals.SignalBus>(),
                        ChipsLoader.Instance,
                        container.Resolve<MergeTalvora.Shop.IAPManager>(),
                        container.Resolve<MergeTalvora.DBSystem.Model.ShopCardsRepository>(),
                        container.Resolve<Modules.Localization.ILocalization>(),
                        container.Resolve<GameCore.Settings.ISettingsHandler>()
                    ).SetCardButton(info);
                    // Place runs before the At call below, so the position in this row is the last
                    // one set.
                    MergeTalvora.Shop.ShopPrefabs.Place(card);
                    var width = info.PageSpace * MergeTalvora.Shop.ShopPrefabs.SlotWidth;
                    // x is the row's left edge so far and At gets the card's centre. With slots
                    // 300 wide, a one-slot card is centred at 150, and a two-slot card after it at
                    // 300 + 300 = 600.
                    card.Node.At(0, 0.5f, x + width / 2, 0, width, MergeTalvora.Shop.ShopPrefabs.PageHeight);
                    x += width;
                }
            }
        }
        session.Driver.StepUntil(() => building.IsCompleted, 10);
        // Rethrows whatever made Build fail as the exception itself, not wrapped in an
        // AggregateException, so a GameFault or IOException would still be recognised by
        // Commands.Run.
        building.GetAwaiter().GetResult();
        session.Driver.Seconds(1);
        Shot(session, folder, "shop-cards");
        session.Runtime.MainThread.Enter(pages.Destroy);
        session.Driver.Step();
    }

    /// <summary>The kit's pieces put together: a window, buttons in each colour and state, a panel, a bar and round buttons.</summary>
    static void KitSheet(GameSession session, string folder)
    {
        // Registering only stores the builder under a name; the pieces are made when the scene is
        // loaded below.
        session.Runtime.Scenes.Register(
            "Gallery kit",
            scene =>
            {
                var canvas = scene.CreateNode("Canvas");
                canvas.Add(new Canvas());
                canvas.MakeRect();
                canvas.Add(Kit.Fill("Sea", Palette.Sea));
                // Buttons are 270 wide and start 300 apart, which leaves gaps of 30: their left
                // edges lie at 60, 360, 660 and so on. A colour added to the enum gets its button
                // here without further work.
                var buttons = Enum.GetValues<ButtonColor>()
                    .Select((color, i) => Kit.Button($"Button{color}", color, color.ToString(), out _).At(0, 1, 60 + i * 300, -60, 270, 96))
                    .ToArray();
                foreach (var button in buttons)
                    button.Rect!.Pivot = new System.Numerics.Vector2(0, 1);
                canvas.With(buttons);
                canvas.Add(
                    Kit.Window(
                            "Settings",
                            900,
                            640,
                            out _,
                            Kit.Text("Line", "Music, sound, vibration and notifications", 40, TextStyle.OnPaper).At(0.5f, 1, 0, -60, 760, 120),
                            Kit.Button("Ok", ButtonColor.Green, "Continue", out _).At(0.5f, 0, 0, 40, 360, 110)
                        )
                        .At(0.5f, 0.5f, -220, -110, 900, 640)
                );
                var panel = Kit.Panel("Panel", Kit.Text("Hint", "Tap a chip twice to use it", 30, TextStyle.OnPaper)).At(1, 0.5f, -60, -40, 460, 260);
                // The pivot sits on the anchored side, so the offset of -60 is the gap between the
                // panel's right edge and the canvas's.
                panel.Rect!.Pivot = new System.Numerics.Vector2(1, 0.5f);
                canvas.Add(panel);
                var bar = Kit.ProgressBar("Bar", out var fill, out var percent).At(1, 0, -60, 80, 460, 80);
                bar.Rect!.Pivot = new System.Numerics.Vector2(1, 0);
                // The fill is a fraction of one and the label is plain text; neither follows from
                // the other, so change them together.
                fill.FillAmount = 0.62f;
                percent.Text = "62%";
                canvas.Add(bar);
                canvas.Add(Kit.RoundButton("Shop", "Art/Icons/shop", "Shop", out _, "Art/Ui/round_button_orange").At(1, 1, -360, -250, 180, 188));
                canvas.Add(Kit.RoundButton("Map", "Art/Icons/map", "Map", out _).At(1, 1, -160, -250, 180, 188));
            }
        );
        _ = session.Runtime.Scenes.Load("Gallery kit");
        session.Driver.Step(2);
        Shot(session, folder, "kit");
    }

    /// <summary>Every picture under Art/, a folder at a time, on pages of fifty with their names.</summary>
    static void ContactSheets(GameSession session, string folder)
    {
        var root = Path.Combine(session.Runtime.Assets.AddressedFolder, "Art");
        // Turns each file into the address the kit loads pictures by: relative to the asset
        // folder, without extension, with forward slashes. The ordinal sort gives the same order
        // on every machine, and GroupBy keeps it, with the address up to its last slash as the
        // key.
        var groups = Directory
            .EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
            .Select(path => Path.ChangeExtension(Path.GetRelativePath(session.Runtime.Assets.AddressedFolder, path), null).Replace('\\', '/'))
            .OrderBy(address => address, StringComparer.Ordinal)
            .GroupBy(address => address[..address.LastIndexOf('/')]);
        var pages = new List<(string Name, string[] Addresses)>();
        foreach (var group in groups)
        {
            var all = group.ToArray();
            // Goes on while a page's first index exists: 120 pictures give pages starting at 0, 50
            // and 100, the last holding 20, and exactly 50 give one page. The name drops "Art/"
            // from the key, so the first page of Art/Icons is art-icons-1.
            for (var page = 0; page * Columns * Rows < all.Length; page++)
                pages.Add(
                    (
                        $"art-{group.Key[4..].Replace('/', '-').ToLowerInvariant()}-{page + 1}",
                        all.Skip(page * Columns * Rows).Take(Columns * Rows).ToArray()
                    )
                );
        }
        // The registered builder captures this variable and not its value, so one registration
        // serves all the pages. It has to be set before each Load, or the sheet would be built
        // from the previous page's addresses.
        var current = Array.Empty<string>();
        session.Runtime.Scenes.Register(SheetScene, scene => BuildSheet(scene, current));
        foreach (var (name, addresses) in pages)
        {
            current = addresses;
            _ = session.Runtime.Scenes.Load(SheetScene);
            session.Driver.Step(2);
            Shot(session, folder, name);
        }
    }

    /// <summary>
    /// Fills the canvas with equal cells, row by row from the top left; a page that is not full
    /// leaves its last cells empty.
    /// </summary>
    static void BuildSheet(Scene scene, string[] addresses)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.Add(new Canvas());
        canvas.MakeRect();
        canvas.Add(Kit.Fill("Paper", Palette.Paper.Base));
        var width = canvas.Get<Canvas>()!.Size.X;
        var cellWidth = width / Columns;
        var cellHeight = Canvas.ReferenceHeight / Rows;
        for (var i = 0; i < addresses.Length; i++)
        {
            // The remainder is the column and the quotient the row: index 23 lands in column 3 of
            // row 2, counted from zero.
            var (column, row) = (i % Columns, i / Columns);
            var cell = Kit.Box($"Cell{i}").At(0, 1, column * cellWidth, -row * cellHeight, cellWidth, cellHeight);
            cell.Rect!.Pivot = new System.Numerics.Vector2(0, 1);
            cell.Add(Kit.Picture("Art", addresses[i], preserveAspect: true).Inset(12, 40, 12, 8));
            // Shows only what follows the last slash, since the page's file name already tells the
            // folder.
            cell.Add(
                Kit.Text("Name", addresses[i][(addresses[i].LastIndexOf('/') + 1)..], 18, TextStyle.OnPaper).At(0.5f, 0, 0, 4, cellWidth - 8, 32)
            );
            canvas.Add(cell);
        }
    }
}
