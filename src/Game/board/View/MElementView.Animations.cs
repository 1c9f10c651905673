using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Effects;

namespace MergeTalvora.Merge.View;

// The chip's animations. Each kind plays at most once at a time; a request for a kind that is
// already playing is dropped with it when it ends.
partial class MElementView
{
    readonly Dictionary<Type, IAnimated> _runningAnimations = [];

    // The steps playing for each running request, so this view's own can be stopped.
    readonly Dictionary<Type, Sequence> _sequences = [];
    ParticleSystem? _bubbleBurst;
    Vector3 _moveHeading;

    public bool IsRunning<T>()
        where T : IAnimated => _runningAnimations.ContainsKey(typeof(T));

    /// <summary>Seconds a move over this distance takes: a short hop or a long flight is quick, a move of about a cell slower.</summary>
    public static float MoveDuration(float distance) => distance is > 0.45f and < 1.9f ? distance / 4 : distance / 14;

    void PlayMove()
    {
        // A new place asked for while a move still plays (a chip dragged on as it flies in): the move starts over from here.
        if (
            _runningAnimations.TryGetValue(typeof(MoveAnimation), out var running)
            && running is MoveAnimation moving
            && moving.TargetPos != _moveHeading
        )
        {
            var target = moving.TargetPos;
            // Only this view's move: its sequence's name is shared by every chip of the kind.
            if (_sequences.TryGetValue(typeof(MoveAnimation), out var flight))
                flight.Kill();
            _chip.SetAnimation<MoveAnimation>(true)!.TargetPos = target;
        }
        // Checked first: the steps are built only when the animation starts, so a still chip allocates nothing.
        if (CanStart<MoveAnimation>())
            Animate<MoveAnimation>(
                (sequence, move) =>
                {
                    _moveHeading = move.TargetPos;
                    var duration = MoveDuration(Vector2.Distance(Flat(Node.Position), Flat(move.TargetPos)));
                    sequence.Append(Node.LocalMoveTo(move.TargetPos, duration).SetEase(Ease.Linear)).SetEase(Ease.OutQuad);
                    return duration;
                }
            );
    }

    void PlaySelect()
    {
        if (CanStart<SelectAnimation>())
            Animate<SelectAnimation>(
                (sequence, _) =>
                {
                    sequence
                        .Append(Node.ScaleTo(Flat(_scaleBase) * 1.25f, 0.25f))
                        .Append(Node.ScaleTo(Flat(_scaleBase), 2f).SetEase(Ease.OutElastic))
                        .SetEase(Ease.Linear);
                    return 0.1f;
                }
            );
    }

    void PlaySpawn()
    {
        if (CanStart<SpawnAnimation>())
            Animate<SpawnAnimation>(
                (sequence, _) =>
                {
                    var end = Node.LocalScale;
                    sequence
                        .AppendCallback(() => Node.LocalScale = Vector2.Zero)
                        .Append(Node.ScaleTo(end * 1.2f, 1 / 3f))
                        .Append(Node.ScaleTo(end, 1 / 6f))
                        .SetLoops(1, LoopType.Yoyo);
                    return 0.1f;
                }
            );
    }

    void PlayHint()
    {
        // The ground under a hinted chip holds still: grown over its neighbours it reads as a stray lighter square.
        if (_chip.Layer == ChipLayer.Background)
            return;
        if (CanStart<HintAnimation>())
            Animate<HintAnimation>(
                (sequence, hint) =>
                {
                    var position = Flat(Node.Position);
                    var towards = Flat(hint.TargetPos) - position;
                    var lean = towards.Length() < 0.00001f ? position : position + 0.1f * Vector2.Normalize(towards);
                    sequence
                        .Append(Node.ScaleTo(Flat(_scaleBase) * 1.2f, MergeConfig.HintShowTime))
                        .Join(Node.MoveTo(lean, MergeConfig.HintShowTime))
                        .SetLoops(-1, LoopType.Yoyo);
                    return 0;
                }
            );
    }

    void PlayCharged()
    {
        if (CanStart<ChargedAnimation>())
            Animate<ChargedAnimation>(
                (sequence, _) =>
                {
                    sequence
                        .Append(Node.ScaleTo(Flat(_scaleBase) * 1.2f, 2f).SetEase(Ease.Linear))
                        .SetEase(Ease.InBounce)
                        .SetLoops(-1, LoopType.Yoyo)
                        .OnKill(() => _particleCharged?.Stop());
                    ChargedParticles_Create()?.Play();
                    return 0.1f;
                }
            );
    }

    void PlayDrop()
    {
        if (CanStart<DropAnimation>())
            Animate<DropAnimation>(
                (sequence, _) =>
                {
                    sequence.Append(Node.ScaleTo(Flat(_scaleBase) * 1.2f, 0.2f)).SetLoops(2, LoopType.Yoyo);
                    return 0.2f;
                }
            );
    }

    void PlayCompleteQuest()
    {
        if (CanStart<CompleteQuestAnimation>())
            Animate<CompleteQuestAnimation>(
                (sequence, _) =>
                {
                    sequence.AppendInterval(2);
                    if (_checkIcon is not null)
                        sequence.Append(_checkIcon.Node.PunchScale(Flat(_deltaScale), 0.25f, 10, 1));
                    sequence.SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                    return 0.1f;
                }
            );
    }

    void PlayTrash()
    {
        if (CanStart<TrashAnimation>())
            Animate<TrashAnimation>(
                (sequence, _) =>
                {
                    sequence
                        .Append(Node.ScaleTo(Node.LocalScale * 1.1f, 0.0625f).SetEase(Ease.Linear))
                        .Append(Node.ScaleTo(Vector2.Zero, 0.25f).SetEase(Ease.InBack))
                        // An undo meanwhile has taken the request back: the chip stays in sight.
                        .AppendCallback(() =>
                        {
                            if (_chip.IsAnimated<TrashAnimation>())
                                Node.SetActive(false);
                        })
                        .SetEase(Ease.Linear);
                    return 0.1f;
                }
            );
    }

    bool CanStart<T>()
        where T : class, IAnimated => _chip.GetComponent<T>() is not null && !_runningAnimations.ContainsKey(typeof(T));

    /// <summary>
    /// The shared procedure: the request is recorded as running, the steps play, and at the end of
    /// every loop a cleared request or a gone view ends it. When it ends the request goes, the
    /// scale returns, and the view slides back to where it started unless it was moved meanwhile.
    /// </summary>
    void Animate<T>(Func<Sequence, T, float> build)
        where T : class, IAnimated, new()
    {
        if (_chip.GetComponent<T>() is not { } request || _runningAnimations.ContainsKey(typeof(T)))
            return;
        _runningAnimations[typeof(T)] = request;
        var startPosition = Node.Position;
        var startScale = Flat(_scaleBase);
        var startCell = _chip.GetCell();
        var dragged = false;
        var sequence = Runtime.Tweens.Sequence().Bind(Node).SetTarget(Node).SetId(typeof(T).Name + _chip.Id);
        _sequences[typeof(T)] = sequence;
        sequence.OnStart(OrderUp);
        var rollback = build(sequence, request);
        sequence.OnStepComplete(() =>
        {
            dragged |= _chip.Is<Draggable>();
            if (!_chip.IsAnimated<T>() || IsDestroyed || Node.IsDestroyed)
                sequence.Kill();
        });
        sequence.OnKill(() =>
        {
            _chip.InitComponent<T>(false, false);
            _runningAnimations.Remove(typeof(T));
            if (_sequences.TryGetValue(typeof(T), out var own) && own == sequence)
                _sequences.Remove(typeof(T));
            if (IsDestroyed || Node.IsDestroyed)
                return;
            Node.ScaleTo(startScale, rollback);
            var position = Node.Position;
            if (!dragged && _chip.GetCell() == startCell && Vector2.Distance(Flat(position), Flat(startPosition)) <= 0.1f + 1e-4f)
                Node.MoveTo(startPosition, rollback);
            OrderDown();
        });
    }

    /// <summary>The chip kind's vanish effect plays where the view stood; the request goes when the effect ends.</summary>
    void PlayVanish()
    {
        if (!_chip.IsAnimated<VanishAnimation>() || _runningAnimations.ContainsKey(typeof(VanishAnimation)))
            return;
        var request = _chip.GetComponent<VanishAnimation>()!;
        var name = _chip.GetComponent<VanishComponent>()?.OverrideMergeVanishEffect;
        if (string.IsNullOrEmpty(name) || _vanishEffect is null || _particles is null)
        {
            // A kind without an effect, or naming one that is missing, goes at once.
            _chip.SetAnimation<VanishAnimation>(false);
            return;
        }
        _runningAnimations[typeof(VanishAnimation)] = request;
        Node.SetActive(false);
        var effect = _particles.Instantiate(_vanishEffect, Node.Scene!);
        effect.Node.Position = Node.Position with { Z = 0 };
        effect.onComplete += () =>
        {
            _chip.SetAnimation<VanishAnimation>(false);
            _runningAnimations.Remove(typeof(VanishAnimation));
        };
        effect.Play(_chip, saveAfterCompletion: false);
    }

    void PlayBubbleBurst()
    {
        if (_bubbleBurst is not null && !_bubbleBurst.IsAlive())
        {
            _chip.SetAnimation<BubbleBurstAnimation>(false);
            _runningAnimations.Remove(typeof(BubbleBurstAnimation));
            _bubbleBurst.Node.Destroy();
            _bubbleBurst = null;
            return;
        }
        if (!_chip.IsAnimated<BubbleBurstAnimation>() || _runningAnimations.ContainsKey(typeof(BubbleBurstAnimation)))
            return;
        if (_config!.bubbleBurstParticleSystem() is not { } burst)
        {
            _chip.SetAnimation<BubbleBurstAnimation>(false);
            return;
        }
        Node.Add(burst.Node);
        burst.Play();
        _bubbleBurst = burst;
        _runningAnimations[typeof(BubbleBurstAnimation)] = _chip.GetComponent<BubbleBurstAnimation>()!;
    }
}
