/*
 * Plays particle effects and the board highlight on a running BoardScreen and checks what is left
 * when they end. Engine work goes through Game.Do or MainThread.Run, then the test advances frames
 * or seconds, and only then looks at nodes, callback results and logged errors. The loader is a
 * shared instance, so its keys are compared with its own earlier state rather than with a fixed
 * list.
 */
using MergeTalvora.Engine.Particles;
using MergeTalvora.Merge.Effects;

namespace MergeTalvora.Tests.board.screen;

public class EffectTests
{
    [Fact]
    public void Loading_the_effects_again_starts_from_nothing()
    {
        using var screen = new BoardScreen(". .");
        var loader = ParticlesLoader.Instance;
        var keys = loader.Keys.Order().ToArray();
        Assert.Contains("CrystalShatter", keys);

        // The load runs on the main thread and is polled while frames are stepped, so the test
        // does not block the thread that drives them.
        var again = screen.Game.Runtime.MainThread.Run(loader.LoadAssetsAsync);
        screen.Game.Driver.StepUntil(() => again.IsCompleted);

        Assert.Equal(keys, loader.Keys.Order());
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void An_effect_kept_after_it_plays_is_parked_and_plays_again_from_the_start()
    {
        using var screen = new BoardScreen(". .");
        var burst = screen.Input.MergeBurst!;
        var completed = 0;
        // Adds 1 if the node is still active when the callback runs and 100 if not. A total of 1
        // therefore proves one call, made before the node was parked; a second call would give at
        // least 2.
        burst.onComplete += () => completed += burst.Node.ActiveSelf ? 1 : 100;

        screen.Game.Do(() => burst.Play(null, saveAfterCompletion: true));
        screen.Seconds(1.5);
        Assert.Equal(1, completed);
        Assert.False(burst.Node.ActiveSelf);
        Assert.False(burst.Node.IsDestroyed);

        screen.Game.Do(() => burst.Play(null, saveAfterCompletion: true));
        screen.Step();
        Assert.True(burst.Node.ActiveSelf);
        Assert.True(burst.Node.Get<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void An_effect_played_once_hears_its_end_before_it_goes()
    {
        using var screen = new BoardScreen(". .");
        var loader = ParticlesLoader.Instance;
        BaseMergeParticleEffect? effect = null;
        var alive = false;
        screen.Game.Do(() =>
        {
            effect = loader.Instantiate(loader.GetByKey("CrystalShatter")!, screen.Game.Runtime.Scenes.Active!);
            // The node's state has to be read inside the callback, because by the time the test
            // looks the node is destroyed.
            effect.onComplete += () => alive = !effect.Node.IsDestroyed;
            effect.Play(null, saveAfterCompletion: false);
        });
        screen.Seconds(1.5);

        Assert.True(alive);
        Assert.True(effect!.Node.IsDestroyed);
    }

    [Fact]
    public void Stopping_the_highlight_as_it_grows_finishes_the_growth_then_shrinks_it_from_full_size()
    {
        using var screen = new BoardScreen(". .");
        var highlight = screen.Input.Highlight!;
        var ring = highlight.Node.Find("WhiteRing")!;

        screen.Game.Do(highlight.Play);
        screen.Step(2);
        Assert.True(highlight.active);
        var full = 1f;
        screen.Game.Do(() =>
        {
            highlight.Stop();
            // Read in the same action as Stop, with no frame between, so a scale of 1 shows that
            // Stop itself completes the growth. The shrink to 0 then takes at most 0.2 seconds.
            full = ring.LocalScale.X;
        });
        Assert.Equal(1, full, 3);
        screen.Seconds(0.2);
        Assert.Equal(0, ring.LocalScale.X, 3);
        Assert.False(highlight.active);
    }
}
