using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.CutScenes;

/// <summary>
/// Shows the comic's pages one after another behind a curtain: each page opens, stays for its
/// time or until a tap, and closes; a tap counts only once the page has been up a little while.
/// Raises <see cref="OnComplete"/> once, after the last page; that page stays until the scene goes.
/// </summary>
public sealed class ComicsCarousel(IReadOnlyList<Func<Node>> comics, Image curtain, Node pages) : Component
{
    public float _timeOneComics = 6;
    public float _delayCurtain = 0.1f;
    public float _antitapCoef = 0.3f;

    readonly IReadOnlyList<Func<Node>> _comics = comics;
    readonly Image _curtain = curtain;
    Tween? _tween;
    int _currentStep;
    Node? _currentComics;
    bool _skip;
    bool _tapProhibited;
    float _time;

    public event Action? OnComplete;

    /// <summary>The index of the page shown; -1 before the first.</summary>
    public int CurrentStep => _currentStep;

    float FadeTime => _timeOneComics * _delayCurtain;

    protected override void Awake()
    {
        _currentStep = -1;
        _skip = false;
        _tapProhibited = true;
        _time = 0;
    }

    protected override void Start() => NextComics().Forget(Runtime.Log, "The comic's pages");

    protected override void Update()
    {
        if (_tapProhibited)
        {
            _time += Runtime.Clock.DeltaTime;
            if (_time >= _antitapCoef * _timeOneComics)
                _tapProhibited = false;
            return;
        }
        if (!Runtime.Input.Touches.Any(t => t.Began && t.Pointer == 0))
            return;
        _skip = true;
        _tapProhibited = true;
        _time = 0;
    }

    public void FadeIn() => _tween = _curtain.FadeTo(1, FadeTime);

    public void FadeOut()
    {
        _tween = null;
        _curtain.FadeTo(0, FadeTime);
    }

    async Task NextComics()
    {
        while (true)
        {
            _currentStep++;
            if (_currentStep == _comics.Count)
            {
                _tween?.Kill(complete: true);
                OnComplete?.Invoke();
                OnComplete = null;
                return;
            }
            _currentComics?.Destroy();
            _currentComics = _comics[_currentStep]();
            pages.Add(_currentComics);
            float t = 0;
            while (t < _timeOneComics)
            {
                if (t == 0)
                    FadeOut();
                if (_skip)
                {
                    _skip = false;
                    FadeIn();
                    await Node.Wait(FadeTime);
                    break;
                }
                t += Runtime.Clock.DeltaTime;
                if (t >= _timeOneComics * (1 - _delayCurtain) && _tween is null)
                    FadeIn();
                await Node.NextFrame();
            }
        }
    }
}
