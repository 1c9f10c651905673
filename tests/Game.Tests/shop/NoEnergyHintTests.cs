/*
 * Plays the hint that points at the free refill in the first no-energy popup. The constructor
 * writes a card and a two-step tutorial file before the game starts; the tests then build the
 * tutorial scene and open the popup, which starts the hint. One test follows the hand through the
 * refill to the popup's closing, the other closes the popup before the hint can appear.
 */
using MergeTalvora.Analytics;
using MergeTalvora.Shop;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tutorial;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Tests.shop;

/// <summary>The first no-energy popup's hint, followed by its hand to the free refill.</summary>
public sealed class NoEnergyHintTests : IDisposable
{
    const string Cards = """
        {"Location":"NoEnergyPopup","Icon":"Art/Icons/energy","PaymentType":"Ad","TimerType":"Timer","TimerDate":"02:00:00","VideoCount":2,
         "Rewards":[{"Type":"Energy","Quantity":20,"Icon":"Art/Icons/energy"}]}
        """;

    readonly BonusGame _bonus = new("energy");

    /// <summary>
    /// Both files must be written before Start. The first step puts the hand on the FreeReward
    /// node; the second hides it while the popup finishes.
    /// </summary>
    public NoEnergyHintTests() =>
        _bonus
            .Catalogue(ShopConfig.NoEnergyShopPath, Cards)
            .Write(
                $"Assets/Tutorials/{TutorialController.NoEnergyTutorialName}.json",
                """
                {"Scenario":"TutorialScenarioNoEnergy","Config":{"canvasType":"UI","messages":["",""],"blockCells":[{"isBlockCells":false},{"isBlockCells":false}]},
                 "Hands":[[{"at":"node:FreeReward"}],[{"at":"hide"}]]}
                """
            )
            .Start()
            .MapStart()
            .Seconds(1);

    public void Dispose() => _bonus.Dispose();

    [Fact]
    public void The_hand_leads_to_the_free_refill_and_the_hint_ends_when_the_popup_closes()
    {
        var game = _bonus.Game;
        // The tutorial objects have to be in the scene before the popup opens, or there would be
        // nothing to run the hint.
        game.Do(() => TutorialScene.Build(game.Runtime.Scenes.Active!, game.Container));
        var steps = new List<(string, int)>();
        game.Bus.Subscribe<AnalyticTutorialSignal>(s => steps.Add((s.StepName!, s.Step)));
        var energy = game.Energy.Energy.Value;
        NoEnergyPopUp popup = null!;
        game.Do(() =>
        {
            popup = game.Get<NoEnergyPopUp.Factory>().Create();
            game.Get<IUIManager>().AddItem(popup)?.Show();
        });
        _bonus.Seconds(1);

        var hint = Assert.IsType<TutorialScenarioNoEnergy>(TutorialTargets.Active(game.Runtime));
        var button = ((StatefulAdShopCard)popup.Cards[0]).FreeRewardButton!;
        var hand = TutorialTargets.PixelOf(game.Runtime, hint, 0)!.Value;
        var at = Engine.Input.Targets.PixelOf(game.Runtime, button.Node)!.Value;
        // Two pixels of tolerance allow for rounding between the hand's place and the button's.
        Assert.True(System.Numerics.Vector2.Distance(at, hand) < 2, $"{at} {hand}");

        // Taps where the hand points and not on the button found above, so the refill below proves
        // the hand leads to it.
        game.Driver.Tap(hand);
        _bonus.Seconds(0.2);
        Assert.Equal(1, hint.ScenarioStep);
        // A null pixel means the hand is hidden, as the second step asks.
        Assert.Null(TutorialTargets.PixelOf(game.Runtime, hint, 0));
        _bonus.Seconds(4);

        Assert.True(popup.IsGone);
        Assert.True(hint.IsComplete);
        // The tap completes step 0 and the popup's closing completes step 1; the second name is
        // built from the popup's class name.
        Assert.Equal([(TutorialExtensions.ClickOnFreeReward, 0), ("popup_closed_" + nameof(NoEnergyPopUp), 1)], steps);
        Assert.Equal(energy + 20, game.Energy.Energy.Value);
    }

    [Fact]
    public void A_popup_closed_before_its_hint_is_placed_ends_the_hint()
    {
        var game = _bonus.Game;
        game.Do(() => TutorialScene.Build(game.Runtime.Scenes.Active!, game.Container));
        // Show and destroy happen in the same callback, so no frame passes in which the hint could
        // be placed.
        game.Do(() =>
        {
            var ui = game.Get<IUIManager>();
            var popup = ui.AddItem(game.Get<NoEnergyPopUp.Factory>().Create());
            popup?.Show();
            ui.DestroyItem(popup, quick: false, onHideComplete: true);
        });
        _bonus.Seconds(3);

        Assert.Null(TutorialTargets.Active(game.Runtime));
        // Checks the scene as well, since a scenario that is merely inactive could still be left
        // behind there.
        Assert.Null(game.Runtime.Scenes.Active!.FindComponent<TutorialScenarioNoEnergy>());
    }
}
