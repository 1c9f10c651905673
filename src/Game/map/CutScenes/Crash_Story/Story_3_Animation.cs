/*
 * Start builds two endless sequences that run apart: one pulses the smoke, the other lifts arms
 * and head, flashes the bolt and spark, and throws the arms out. With _duration at 6 their loops
 * last 7.92 s and 8.76 s, so they do not stay in step.
 */
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.CutScenes.Crash_Story;

/// <summary>Struck: smoke pours from the hole while Tomas throws up his arms at each bolt.</summary>
public sealed class Story_3_Animation : StoryAnimation
{
    const float HeadLift = 30;

    public float _duration = 6;
    public Image _smoke = null!;
    public Image _lighting = null!;
    public Image _spark = null!;
    public Node _leftHand = null!;
    public Node _rightHand = null!;
    public RectTransform _head = null!;

    protected override void Start()
    {
        var d = _duration;
        var l = 0.09f * d;
        // Read before anything moves, so both head moves aim at fixed heights, for example 384.5 +
        // 30 = 414.5 and back.
        var rest = _head.AnchoredPosition.Y;
        NewSequence()
            .Append(Fade(_smoke, 1, 0.33f * d))
            .Append(Fade(_smoke, 0.5f, 0.33f * d))
            .Append(Fade(_smoke, 1, 0.33f * d))
            .Append(Fade(_smoke, 0.5f, 0.33f * d))
            .SetLoops(-1, LoopType.Restart);
        // Joined steps start together: the spark lights as the bolt fades, and the arms finish l
        // before the head.
        NewSequence()
            .Append(Turn(_leftHand, -5, 0.525f * d))
            .Join(_head.AnchorYTo(rest + HeadLift, 0.525f * d))
            .Join(Turn(_rightHand, 5, 0.525f * d))
            .AppendInterval(l)
            .Append(Fade(_lighting, 1, l))
            .Append(Fade(_lighting, 0, l))
            .Join(Fade(_spark, 0.3f, l))
            .Append(Fade(_spark, 0, l))
            .Append(Turn(_leftHand, 30, 0.475f * d - l))
            .Join(_head.AnchorYTo(rest, 0.475f * d))
            .Join(Turn(_rightHand, -30, 0.475f * d - l))
            .AppendInterval(0.1f * d)
            .SetLoops(-1, LoopType.Restart);
    }
}
