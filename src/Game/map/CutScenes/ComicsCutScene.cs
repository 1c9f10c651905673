namespace MergeTalvora.CutScenes;

/// <summary>The opening comic: it ends when its carousel has shown the last page.</summary>
public sealed class ComicsCutScene : BaseCutScene
{
    protected override void Awake()
    {
        if (Node.GetInChildren<ComicsCarousel>(includeInactive: true) is { } carousel)
            carousel.OnComplete += Complete;
    }
}
