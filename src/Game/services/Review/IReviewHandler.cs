using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.UI.PopUps;

/// <summary>The store's in-app review flow: prepare, then request. Each step runs on the frame loop and ends in one of its callbacks.</summary>
public interface IReviewHandler
{
    Task PrepareForReview(Action? onComplete, Action<string>? onError);

    Task RequestReview(Action? onComplete, Action<string>? onError);
}

/// <summary>The review flow of the device's store.</summary>
public sealed class AndroidReviewHandler(IReviewService service, MainThread mainThread) : IReviewHandler
{
    IReviewService? _manager;
    bool _reviewInfo;

    public async Task PrepareForReview(Action? onComplete, Action<string>? onError)
    {
        _manager = service;
        try
        {
            await _manager.Prepare();
        }
        catch (Exception exception)
        {
            onError?.Invoke(exception.GetType().Name);
            return;
        }
        _reviewInfo = true;
        onComplete?.Invoke();
    }

    public async Task RequestReview(Action? onComplete, Action<string>? onError)
    {
        await mainThread.Until(() => _reviewInfo);
        try
        {
            await _manager!.Request();
        }
        catch (Exception exception)
        {
            _reviewInfo = false;
            onError?.Invoke(exception.GetType().Name);
            return;
        }
        _reviewInfo = false;
        onComplete?.Invoke();
    }
}

/// <summary>A review flow that only waits a frame per step and never fails.</summary>
public sealed class DummyReviewHandler(MainThread mainThread) : IReviewHandler
{
    public async Task PrepareForReview(Action? onComplete, Action<string>? onError)
    {
        await mainThread.Frames(1);
        onComplete?.Invoke();
    }

    public async Task RequestReview(Action? onComplete, Action<string>? onError)
    {
        await mainThread.Frames(1);
        onComplete?.Invoke();
    }
}

public static class ReviewHandlerUtils
{
    public static IReviewHandler GetReviewHandler(Runtime runtime) =>
        new AndroidReviewHandler(runtime.Services.Get<IReviewService>(), runtime.MainThread);
}
