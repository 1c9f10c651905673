/*
 * Start runs an endless timer sequence that calls Cycle, and Cycle starts a fresh set of one-shot
 * sequences for the lightning, the arms, the hair and the friend's head. With _duration at 6 the
 * timer waits 0.6 s, calls Cycle and waits 6 s more, so cycles begin 6.6 s apart. The sequences of
 * one cycle must end within that gap, or two would drive the same part at once.
 */
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.CutScenes.Crash_Story;

/// <summary>The storm ahead: the cloud flickers with two bolts while Mira points and Tomas holds the rope, cycle after cycle.</summary>
public sealed class Story_2_Animation : StoryAnimation
{
    public float _duration = 6;
    float _delay;
    public Image _cloud = null!;
    public Image _lighting1 = null!;
    public Image _lighting2 = null!;
    public Node _herosLeftStump = null!;
    public Node _herosLeftWrist = null!;
    public Node _herosRightStump = null!;
    public Node _herosRightWrist = null!;
    public Node _heroHairs = null!;
    public Node _friendsHead = null!;
    public Node _friendsLeftStump = null!;
    public Node _friendsLeftWrist = null!;

    protected override void Start()
    {
        // Worked out here because _duration is set after construction.
        _delay = 0.1f * _duration;
        NewSequence()
            .Append(Fade(_cloud, 1, 0))
            .Append(Fade(_cloud, 1, _delay))
            .AppendCallback(Cycle)
            .AppendInterval(_duration)
            .SetLoops(-1, LoopType.Restart);
    }

    void Cycle()
    {
        var d = _duration;
        var w = d - _delay;
        var f = 0.075f * d;
        // At 6 seconds the first bolt starts to show at 0.69 s and the second at about 2 s. The
        // cloud dims to 0.9 at once as a bolt begins to fade, then recovers.
        NewSequence()
            .AppendInterval(0.115f * d)
            .Append(Fade(_lighting1, 1, 0.03f * d))
            .Append(Fade(_lighting1, 0, f))
            .Join(Fade(_cloud, 0.9f, 0))
            .Append(Fade(_cloud, 1, f / 2))
            .AppendInterval(0.075f * d)
            .Append(Fade(_lighting2, 1, 0.03f * d))
            .Append(Fade(_lighting2, 0, f))
            .Join(Fade(_cloud, 0.9f, 0))
            .Append(Fade(_cloud, 1, f / 2));
        // The wrist is a child of the stump, so its opposite turn cancels the stump's and the hand
        // keeps its angle on screen.
        NewSequence()
            .Append(Turn(_herosLeftStump, -5, 0.52f * w))
            .Join(Turn(_herosLeftWrist, 5, 0.52f * w))
            .Append(Turn(_herosLeftStump, 0, 0.48f * w))
            .Join(Turn(_herosLeftWrist, 0, 0.48f * w));
        // The added 0.09 is in seconds and does not scale with _duration.
        NewSequence()
            .AppendInterval(_delay + 0.09f)
            .Append(Turn(_herosRightStump, -5, 0.6f * w))
            .Join(Turn(_herosRightWrist, 5, 0.6f * w))
            .AppendInterval(_delay + 0.09f)
            .Append(Turn(_herosRightStump, 0, _delay))
            .Join(Turn(_herosRightWrist, 0, _delay));
        // The longest sequence of the cycle: about 6.16 s at a duration of 6, still under the 6.6
        // s gap.
        NewSequence()
            .Append(Turn(_heroHairs, 10, 0.266f * w))
            .Append(Turn(_heroHairs, -3, 0.1197f * w))
            .Append(Turn(_heroHairs, 10, w - _delay - 0.266f * w))
            .Append(Turn(_heroHairs, 0, 0.133f * w));
        NewSequence().Append(Turn(_friendsHead, 5, 0.6f * w)).Append(Turn(_friendsHead, 0, 0.4f * w));
        // Here the turns follow each other and add up: the stump's 5 degrees, then the wrist's own
        // 5, leave the hand at 10.
        NewSequence()
            .Append(Turn(_friendsLeftStump, 5, 0.4f * w))
            .Append(Turn(_friendsLeftWrist, 5, 0.4f * w))
            .Append(Turn(_friendsLeftWrist, 0, 0.1f * w))
            .Append(Turn(_friendsLeftStump, 0, 0.1f * w));
    }
}
