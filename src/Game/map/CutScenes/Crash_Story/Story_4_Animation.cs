/*
 * Start notes the resting heights and runs an endless timer that calls Run once every _duration
 * seconds. Run starts the rocking of the balloon and its riders, sends both rain sheets down and
 * sets off two delayed flashes. Sequences made with NewSequence are kept by the base class, which
 * kills them with the page.
 */
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.CutScenes.Crash_Story;

/// <summary>The fall: the struck balloon rocks down through the rain with Mira swinging on the rope, lit by two bolts.</summary>
public sealed class Story_4_Animation : StoryAnimation
{
    const float HeroDrop = 10;
    const float RainRepeat = 1100;

    public float _duration = 3;
    public Node _baloon = null!;
    public Node _friend = null!;
    public Node _rope = null!;
    public RectTransform _hero = null!;
    public RectTransform _rain1 = null!;
    public RectTransform _rain2 = null!;
    public Image _lighting1 = null!;
    public Image _lighting2 = null!;
    public Image _spark = null!;
    float _heroRest;
    float _rain1Rest;
    float _rain2Rest;

    protected override void Start()
    {
        // Taken once, before the first Run: reading them again in mid-move would let the hero and
        // the rain drift from cycle to cycle.
        _heroRest = _hero.AnchoredPosition.Y;
        _rain1Rest = _rain1.AnchoredPosition.Y;
        _rain2Rest = _rain2.AnchoredPosition.Y;
        NewSequence().AppendCallback(Run).AppendInterval(_duration).SetLoops(-1, LoopType.Restart);
    }

    void Run()
    {
        var d = _duration;
        // The unit of the rocking; 0.9 s at a duration of 3.
        var u = 0.3f * d;
        NewSequence()
            .Append(Turn(_baloon, 5, u).SetEase(Ease.OutCubic))
            .Join(Turn(_friend, -5, u))
            .Join(_hero.AnchorYTo(_heroRest - HeroDrop, u))
            .Join(Turn(_rope, -10, u))
            .Append(Turn(_baloon, -5, 1.5f * u).SetEase(Ease.InOutCubic))
            .Join(Turn(_friend, 5, 4 * u))
            .Join(_hero.AnchorYTo(_heroRest, 1.5f * u))
            .Join(Turn(_rope, 10, 1.5f * u))
            .Append(Turn(_baloon, 0, 0.5f * u).SetEase(Ease.OutCubic))
            .Join(Turn(_friend, 0, 0.5f * u))
            .Join(Turn(_rope, 0, 0.5f * u));
        Rain(_rain1, _rain1Rest, d);
        Rain(_rain2, _rain2Rest, d);
        // Prepending shifts the whole flash. At 3 seconds the bolts start at 0.9 s and 2.4 s, far
        // enough apart to share one spark.
        Lightning(_lighting1).PrependInterval(u);
        Lightning(_lighting2).PrependInterval(0.8f * d);
    }

    // The sheets repeat every 1100 units, so sliding one down that far and starting again falls for ever.
    static void Rain(RectTransform sheet, float rest, float d)
    {
        // Back to the top before each run; a move of one full repeat does not show. Three falls of
        // 0.3 * d then fill nine tenths of the run.
        sheet.AnchoredPosition = sheet.AnchoredPosition with { Y = rest };
        sheet.AnchorYTo(rest - RainRepeat, 0.3f * d).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
    }

    /// <summary>
    /// Returns the sequence so that the caller can put a delay before it. The fade times are fixed
    /// seconds, so a flash keeps its speed whatever _duration is.
    /// </summary>
    Sequence Lightning(Image bolt) =>
        NewSequence()
            .Append(Fade(bolt, 1, 0.225f))
            .Append(Fade(bolt, 0, 0.225f).SetDelay(0.225f))
            .Join(Fade(_spark, 0.3f, 0.225f))
            .Append(Fade(_spark, 0, 0.225f));
}
