/*
 * Start builds one looping sequence for each moving part and then leaves them to run; there is no
 * per-frame code. The steps of each sequence add up to _loopDuration, so the parts keep in step
 * however different their rhythms are. The base class keeps the sequences and kills them when the
 * page is destroyed.
 */
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.CutScenes.Crash_Story;

/// <summary>Setting off: the tree sways, the sun glows, Mira waves and Tomas points, each part on its own endless loop.</summary>
public sealed class Story_1_Animation : StoryAnimation
{
    public float _loopDuration = 2;
    public Node _tree = null!;
    public Image _shine = null!;
    public Node _heroesRightHand = null!;
    public Node _heroesLeftHand = null!;
    public Node _heroesHead = null!;
    public Node _friendsHead = null!;
    public Node _friendsWrist = null!;
    public Node _friendsRightHand = null!;

    protected override void Start()
    {
        // Half a loop; at the comic's 3 seconds h is 1.5. When changing a step, keep each
        // sequence's shares of h adding up to 2, as in 0.85 + 0.15 + 0.85 + 0.15.
        var h = _loopDuration * 0.5f;
        Loop().Append(Turn(_tree, -5, h).SetEase(Ease.InOutBack)).Append(Turn(_tree, 0, h));
        Loop().Append(Fade(_shine, 0.2f, h)).Append(Fade(_shine, 1, h));
        Loop().Append(Turn(_heroesRightHand, -5, h)).Append(Turn(_heroesRightHand, 0, h));
        Loop()
            .Append(Turn(_heroesLeftHand, 5, 0.85f * h))
            .AppendInterval(0.15f * h)
            .Append(Turn(_heroesLeftHand, 0, 0.85f * h))
            .AppendInterval(0.15f * h);
        Loop()
            .Append(Turn(_heroesHead, -2, 0.75f * h))
            .Append(Turn(_heroesHead, 1, 0.25f * h))
            .Append(Turn(_heroesHead, -1, 0.25f * h))
            .Append(Turn(_heroesHead, 0, 0.75f * h));
        Loop().AppendInterval(0.2f * h).Append(Turn(_friendsHead, 4, 0.8f * h)).AppendInterval(0.2f * h).Append(Turn(_friendsHead, 0, 0.8f * h));
        Loop().Append(Turn(_friendsWrist, -10, h)).Append(Turn(_friendsWrist, 0, h));
        Loop()
            .AppendInterval(0.6f * h)
            .Append(Turn(_friendsRightHand, -10, 0.4f * h))
            .AppendInterval(0.6f * h)
            .Append(Turn(_friendsRightHand, 0, 0.4f * h));
    }

    /// <summary>
    /// Restart jumps back to the first pose, so each sequence ends on the pose it began with: angle
    /// 0, or full alpha for the shine.
    /// </summary>
    Sequence Loop() => NewSequence().SetLoops(-1, LoopType.Restart);
}
