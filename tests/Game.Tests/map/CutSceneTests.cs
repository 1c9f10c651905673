/*
 * Plays comic cut scenes in a started story by announcing Cutscene steps, then turning pages by
 * taps or by waiting. The controller switches the map and HUD off while a scene plays, completes
 * the step at its end and switches both back on. Tests read the page from the carousel, the
 * switches from Watch and the finished steps from story.Completed. Waits are tuned to the page
 * timings, so a change to those needs new numbers here.
 */
using MergeTalvora.CutScenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.CutScenes;
using MergeTalvora.Signals;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.map;

public sealed class CutSceneTests : IDisposable
{
    readonly StoryFixture _content = new();

    /// <summary>
    /// Keeps the two kinds of switch in one list so their order can be checked. It hears signals
    /// only from its construction on, so it is made before the scene is announced.
    /// </summary>
    sealed class Watch
    {
        public readonly List<string> Switches = [];

        public Watch(StoryGame story)
        {
            story.Game.Bus.Subscribe<OnActiveGameplaySignal>(s => Switches.Add("gameplay " + s.IsActive));
            story.Game.Bus.Subscribe<OnActiveUISignal>(s => Switches.Add("hud " + s.HUDActive));
        }
    }

    // A press anywhere on the screen: the comic covers all of it.
    static StoryGame Tap(StoryGame story)
    {
        story.Game.Driver.Tap(new System.Numerics.Vector2(200, 200));
        return story;
    }

    /// <summary>
    /// Looked up in the active scene on each call, since loading another map replaces that scene.
    /// </summary>
    static CutScenesController Controller(StoryGame story) => story.Game.Runtime.Scenes.Active!.FindComponent<CutScenesController>()!;

    static ComicsCarousel? Carousel(StoryGame story) => Controller(story).Playing?.GetInChildren<ComicsCarousel>();

    /// <summary>
    /// Tests with two comics pass different quest ids, so that the two steps belong to different
    /// quests.
    /// </summary>
    static TSStep Comic(StoryGame story, int questId = 77) =>
        story.Announce(new TSStep { StepType = StepType.Cutscene, CutScene = CutSceneTemplates.CrashStory }, questId);

    [Fact]
    public void The_comic_hides_the_map_and_hud_ignores_early_taps_and_a_tap_on_the_last_page_completes_its_step_once()
    {
        using var story = _content.Start();
        var watch = new Watch(story);
        var step = Comic(story);
        story.Seconds(0.1);

        Assert.Equal(["gameplay False", "hud False"], watch.Switches);
        Assert.Equal(0, Carousel(story)!.CurrentStep);
        // The caption reads its text through the scene's texts service; this table has no entry, so the key shows.
        var caption = Controller(story).Playing!.Find("Carousel/Pages/Story_0/Chapter")!.Get<Engine.Ui.Label>()!;
        Assert.Equal(ComicsLayout.CaptionKey, caption.Text);

        // Taps count only once a page has been up for a while.
        Tap(story).Seconds(0.85);
        Assert.Equal(0, Carousel(story)!.CurrentStep);

        for (var page = 1; page <= 4; page++)
        {
            // 0.65 s covers the turn, after which the old page's node is gone. The extra 0.3 s at
            // the end of the loop ages the new page until it accepts a tap.
            Tap(story).Seconds(0.65);
            Assert.Equal(page, Carousel(story)!.CurrentStep);
            Assert.NotNull(Controller(story).Playing!.Find("Carousel/Pages/Story_" + page));
            Assert.Null(Controller(story).Playing!.Find("Carousel/Pages/Story_" + (page - 1)));
            story.Seconds(0.3);
        }
        Assert.Empty(story.Completed);

        // Page 4 is the last, so this tap closes the comic instead of turning a page.
        Tap(story).Seconds(0.7);
        Assert.Equal([step], story.Completed);
        Assert.Equal(["gameplay False", "hud False", "gameplay True", "hud True"], watch.Switches);
        Assert.Null(Controller(story).Playing);
        Assert.Null(story.Game.Runtime.Scenes.Active!.Find("Crash_Story"));
        story.Seconds(2);
        Assert.Single(story.Completed);
    }

    [Fact]
    public void Untouched_pages_turn_by_themselves_and_a_second_scene_waits_for_the_first()
    {
        using var story = _content.Start();
        var first = Comic(story, questId: 1);
        // An unrelated step comes between the two comics and must not upset their order; the
        // checks below filter by step type to leave it out.
        story.Announce(new TSStep { StepType = StepType.Dialog, Dialog = "missing" }, 3);
        var second = Comic(story, questId: 2);
        // A page left alone turns after about six seconds, so one turn has happened.
        story.Seconds(6.2);
        Assert.Equal(1, Carousel(story)!.CurrentStep);

        // At 30.7 s the five pages have run out, and the second comic, held back until now, is on
        // its first page.
        story.Seconds(24.5);
        Assert.Equal(first, Assert.Single(story.Completed, s => s.StepType == StepType.Cutscene));
        Assert.Equal(0, Carousel(story)!.CurrentStep);

        story.Seconds(31);
        Assert.Equal([first, second], story.Completed.Where(s => s.StepType == StepType.Cutscene));
        Assert.Null(Controller(story).Playing);
    }

    [Fact]
    public void A_scene_announced_as_the_last_one_completes_its_step_plays_next_with_the_map_and_hud_kept_off()
    {
        using var story = _content.Start();
        TSStep? second = null;
        // The next comic is announced from inside the completion signal. The ??= keeps it to one,
        // as that comic's own completion raises the signal again.
        story.Game.Bus.Subscribe<CompleteStepSignal>(s => second ??= Comic(story, questId: 2));
        var watch = new Watch(story);
        // With no template this scene completes at once, so the next one arrives while the first
        // is still being closed.
        story.Announce(new TSStep { StepType = StepType.Cutscene, CutScene = "CutScenes/Nowhere" }, 1);
        story.Seconds(0.5);

        Assert.NotNull(second);
        Assert.NotNull(Carousel(story));
        // The HUD's switches arrive a frame late, the map's at once: each ends off.
        Assert.Equal("gameplay False", watch.Switches.Last(s => s.StartsWith("gameplay")));
        Assert.Equal("hud False", watch.Switches.Last(s => s.StartsWith("hud")));
        // Long enough for all five pages to turn untouched, after which map and HUD come back.
        story.Seconds(40);
        Assert.Equal(second, story.Completed[^1]);
        Assert.Equal(["gameplay True", "hud True"], watch.Switches.TakeLast(2));
    }

    [Fact]
    public void A_scene_with_no_template_completes_at_once_and_gives_the_map_back()
    {
        using var story = _content.Start();
        var watch = new Watch(story);
        // The switches go off and on again even though nothing is shown; staying off would leave
        // the player without map or HUD.
        var step = story.Announce(new TSStep { StepType = StepType.Cutscene, CutScene = "CutScenes/Nowhere" });
        story.Seconds(0.2);

        Assert.Equal([step], story.Completed);
        Assert.Equal(["gameplay False", "hud False", "gameplay True", "hud True"], watch.Switches);
        Assert.Contains(story.Game.Lines, l => l.Message.Contains("CutScenes/Nowhere"));
    }

    [Fact]
    public void Leaving_the_map_mid_comic_ends_its_pages_quietly()
    {
        using var story = _content.Start();
        Comic(story);
        story.Seconds(2);
        // Errors are counted before leaving, so only those caused by the change of map can fail
        // the test.
        var before = story.Game.Lines.Count(l => l.Level >= Engine.LogLevel.Error);

        // Eight seconds is longer than a page stays up, so a page turn still pending from the old
        // scene would come due in this time.
        story.Load("Other").Seconds(8);

        Assert.Equal(before, story.Game.Lines.Count(l => l.Level >= Engine.LogLevel.Error));
    }

    public void Dispose() => _content.Dispose();
}
