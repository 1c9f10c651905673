using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Preloader;

/// <summary>
/// The loading screen's idle life: endless loops over its art, each as its layout's motion says,
/// timed in fractions and multiples of <see cref="Duration"/>; all stop with the screen.
/// </summary>
public sealed class Preloader_Animation(LoadingScreen screen) : Component
{
    readonly List<Tween> _running = [];

    public float Duration { get; set; } = 3f;

    protected override void Start()
    {
        if (screen.Layout is not { } layout)
            return;
        foreach (var (name, piece) in layout.Pieces)
            if (piece.Motion is { } motion && screen.Piece(name) is { } node)
                Animate(node, motion);
    }

    void Animate(Node node, LoadingScreenLayout.Motion motion)
    {
        var rect = node.Rect!;
        var home = rect.AnchoredPosition;
        var seconds = motion.Seconds > 0 ? motion.Seconds : Duration;
        switch (motion.Kind)
        {
            case "drift":
                // Clouds and gulls drift to a side chosen at random and come back.
                var side = Runtime.Random.Value < 0.5f ? -1 : 1;
                Loop(rect.AnchorTo(home + new Vector2(side * motion.Dx, motion.Dy), seconds).SetEase(Ease.InOutSine), LoopType.Yoyo);
                break;
            case "sway":
                Loop(node.RotateTo(motion.Degrees, seconds / 2).From(-motion.Degrees).SetEase(Ease.InOutSine), LoopType.Yoyo);
                break;
            case "bob":
                Loop(rect.AnchorTo(home + new Vector2(0, motion.Dy), seconds / 2).SetEase(Ease.InOutSine), LoopType.Yoyo);
                if (motion.Sway > 0)
                    Loop(node.RotateTo(motion.Sway, seconds).From(-motion.Sway).SetEase(Ease.InOutSine), LoopType.Yoyo);
                break;
            case "slide":
                // The waves' pattern repeats every 400 units, so restarting the slide is seamless.
                Loop(
                    rect.AnchorTo(home + new Vector2(motion.Dx / 2, 0), seconds).From(home - new Vector2(motion.Dx / 2, 0)).SetEase(Ease.Linear),
                    LoopType.Restart
                );
                if (motion.Bob > 0)
                    Loop(rect.AnchorYTo(home.Y + motion.Bob, Duration).SetEase(Ease.InOutSine), LoopType.Yoyo);
                break;
            case "pulse":
                Loop(node.ScaleTo(1 + motion.Scale, seconds / 2).SetEase(Ease.InOutSine), LoopType.Yoyo);
                break;
            case "rotate":
                Loop(node.RotateTo(-360, 360 / MathF.Max(0.1f, motion.DegreesPerSecond)).SetEase(Ease.Linear), LoopType.Incremental);
                break;
        }
    }

    void Loop(Tween tween, LoopType type) => _running.Add(tween.SetLoops(-1, type));

    protected override void OnDestroy()
    {
        foreach (var tween in _running)
            tween.Kill();
        _running.Clear();
    }
}
