using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;

/// <summary>
/// Plays an animator state and lets the caller await its end: the clip's end event, or its
/// length passing, whichever comes first.
/// </summary>
public sealed class ExtraAnimator : Component
{
    const string FinishedEvent = "OnAnimationFinished";

    Animator? _animator;
    TaskCompletionSource? _completion;

    public Animator? Animator => _animator ??= Node.Get<Animator>();

    protected override void Awake()
    {
        if (Animator is { } animator)
            animator.EventRaised += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (_animator is { } animator)
            animator.EventRaised -= OnEvent;
    }

    public Task Play(string stateName) => Play(Extensions.AnimatorHash(stateName));

    public async Task Play(int stateHash)
    {
        _completion ??= new TaskCompletionSource();
        var pending = _completion.Task;
        float length;
        if (Animator is { IsActiveAndEnabled: true } animator)
            length = animator.PlayAnimation(stateHash, FinishedEvent);
        else
        {
            // An animator that cannot play finishes at once; the completion is dropped so later plays wait again.
            OnAnimationFinished();
            length = 0;
        }
        await Task.WhenAny(pending, Node.Wait(length));
    }

    public void OnAnimationFinished()
    {
        _completion?.TrySetResult();
        _completion = null;
    }

    void OnEvent(Animator _, ClipEvent clipEvent)
    {
        if (clipEvent.Name == FinishedEvent)
            OnAnimationFinished();
    }
}
