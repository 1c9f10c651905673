using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.CutScenes.Crash_Story;

/// <summary>
/// Base of a comic picture's animation: every sequence it makes is tied to its node and kept, so
/// that destroying the page stops them all where they are.
/// </summary>
public abstract class StoryAnimation : Component
{
    protected readonly List<Tween> _animations = [];

    protected Sequence NewSequence()
    {
        var sequence = Runtime.Tweens.Sequence().Bind(Node).SetTarget(Node);
        _animations.Add(sequence);
        return sequence;
    }

    protected static Tween Turn(Node part, float degrees, float seconds) => part.RotateTo(degrees, seconds);

    protected static Tween Fade(Image part, float alpha, float seconds) => part.FadeTo(alpha, seconds);

    protected override void OnDestroy()
    {
        foreach (var tween in _animations)
            tween.Kill();
        _animations.Clear();
    }
}
