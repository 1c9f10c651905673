using System.Numerics;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Animation.Characters;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Map.EasterEggs;
using Modules.Debugger;
using SkiaSharp;

namespace MergeTalvora.Map.MiniGames.Cave;

/// <summary>
/// The jewel cave: a cutaway on the map whose eight stages are the Minigames step's eight quests,
/// played one after another, and a hidden easter egg that two map tutorials walk through. The
/// stages live in the quests: every initialisation rebuilds the scene from the running quest, and
/// a stage's introduction plays once, after which its quest carries the shown flag.
/// </summary>
public partial class CaveController(SignalBus signalBus, QuestsModel questsModel, MapItemRepository db, ISettingsHandler settings)
    : MiniGamesBase(signalBus)
{
    public const string ItemViewName = "map_location_cave";
    public const string CaveAppeared = "cave_appeared";
    public const string CatAppeared = "CatAppeared";
    public const string CompleteTrigger = "Complete";
    public const int StageCount = 8;

    readonly QuestsModel _questsModel = questsModel;
    readonly MapItemRepository _db = db;
    readonly ISettingsHandler _settings = settings;

    int _stage;
    int _itemViewState;
    MapItemDTO? _mapItemTdo;
    bool _isShown;
    CameraController? _cameraController;
    Tween? _tw;

    SpriteRenderer[] _caveGroupMaterial = [];
    Node? _appearEffect;
    readonly List<SpriteRenderer> _warfog = [];
    readonly List<Node> _fires = [];
    Node? _door1;
    Node? _door2;
    Node? _dustEffect1;
    Node? _dustEffect2;
    CharacterAnimatorSkeletal? _character;
    CharacterAnimatorSkeletal? _spiderCat;
    CharacterAnimatorSkeletal? _cat;
    BoxCollider? _EEButton;
    EEButton? _eeButton;
    SpriteRenderer? _EEcharacterSprite;
    Component? _EECharacterAnimator;
    SpriteRenderer? _catStatue;
    SkeletonRenderer? _EECatSkeleton;
    Node? _floorGems;
    Node? _floorGemsBroken;
    Node? _secretWall;
    Sprite? _catStatueSprite;
    readonly List<Node> _jewelsSprite = [];
    List<AnimInfo> _characterAnims = [];

    /// <summary>The stage being played: the index of its quest in the step's list.</summary>
    public int Stage => _stage;

    /// <summary>The stone the player presses to find the egg; live once the egg's first step ran.</summary>
    public BoxCollider? EEButtonCollider => _EEButton;

    public Node? CatStatue => _catStatue?.Node;

    bool _initialized;

    protected override void Awake() => Build();

    /// <summary>
    /// A cave that no Minigames step initialises (its stages are over) shows how the stages left
    /// it, or its opened form once the egg was found.
    /// </summary>
    protected override void Start()
    {
        if (_initialized)
            return;
        _mapItemTdo = _db.GetMapItem(ItemViewName);
        _itemViewState = _mapItemTdo?.State ?? 0;
        PrepareView();
        if (_itemViewState == 0)
            StagesDone();
    }

    void StagesDone()
    {
        UpperChamber();
        foreach (var fire in _fires)
            fire.SetActive(true);
        _spiderCat?.Node.SetActive(false);
        _cat?.Node.SetActive(true);
    }

    protected override void OnDestroy() => _tw?.Kill();

    protected override void Initialize()
    {
        Build();
        _initialized = true;
        _mapItemTdo = _db.GetMapItem(ItemViewName);
        if (_mapItemTdo is not null)
            _itemViewState = _mapItemTdo.State;
        PrepareView();
        if (_itemViewState == 0)
        {
            var running = -1;
            for (var k = Quests.Count - 1; k >= 1 && running < 0; k--)
                if (_questsModel.GetQuest(Quests[k].TaskId, suppressWarning: true) is not null)
                    running = k;
            if (running >= 1)
            {
                _stage = running - 1;
                FinishStage();
            }
            else
            {
                _stage = 0;
                Continue();
            }
        }
        else if (MiniGameStep is { StepType: StepType.Minigames })
            MiniGameFinish();
    }

    void PrepareView()
    {
        if (!_settings.HasKey(CaveAppeared))
        {
            _settings.Set(CaveAppeared, 1);
            foreach (var piece in _caveGroupMaterial)
            {
                piece.Color = SKColors.White.WithAlpha(0);
                piece.FadeTo(1, 2);
            }
            _appearEffect?.SetActive(true);
            if (_appearEffect?.Get<SpriteRenderer>() is { } sparkles)
                sparkles.FadeTo(0, 2.5f).SetDelay(1);
        }
        else
        {
            foreach (var piece in _caveGroupMaterial)
                piece.Color = SKColors.White;
            _appearEffect?.SetActive(false);
        }
        _cameraController = Node.Scene?.FindComponent<CameraController>();
        switch (_itemViewState)
        {
            case 0:
                foreach (var fog in _warfog)
                {
                    fog.Node.SetActive(true);
                    fog.Color = SKColors.White;
                }
                foreach (var jewel in _jewelsSprite)
                    jewel.SetActive(false);
                _dustEffect1?.SetActive(false);
                _dustEffect2?.SetActive(false);
                foreach (var fire in _fires)
                    fire.SetActive(true);
                _spiderCat?.Node.SetActive(true);
                _cat?.Node.SetActive(false);
                _door1?.LocalPosition = Door1Closed;
                if (_character is not null)
                {
                    _character.Node.LocalPosition = CharacterStart;
                    _character.SetSortingOrder(3);
                }
                break;
            case 1:
                OpenedLayout();
                break;
            case 2:
                _floorGemsBroken?.SetActive(false);
                _floorGems?.LocalPosition = new Vector3(-5.179f, -1.55f, 0);
                _secretWall?.LocalPosition = new Vector3(-5.531f, -0.228f, 0);
                // The golden cat went to the player's room, and the shadow that guarded it is gone.
                _catStatue?.Node.SetActive(false);
                _EEcharacterSprite?.Node.SetActive(false);
                OpenedLayout();
                break;
        }
    }

    void OpenedLayout()
    {
        _dustEffect1?.SetActive(false);
        _dustEffect2?.SetActive(false);
        foreach (var fog in _warfog)
            fog.Node.SetActive(false);
        foreach (var fire in _fires)
            fire.SetActive(true);
        foreach (var jewel in _jewelsSprite)
            jewel.SetActive(true);
        _character?.Node.SetActive(false);
        _spiderCat?.Node.SetActive(false);
        _cat?.Node.SetActive(false);
        _door1?.LocalPosition = _door1.LocalPosition with { Y = 0.44f };
        _door2?.LocalPosition = _door2.LocalPosition with { Y = -1.6f };
    }

    /// <summary>Enters the current stage.</summary>
    protected virtual void Continue()
    {
        var quest = _stage < Quests.Count ? _questsModel.GetQuest(Quests[_stage].TaskId, suppressWarning: true) : null;
        _isShown = quest?.Step?.isShown ?? false;
        if (_stage is >= 0 and <= 6)
            EnterStage();
        else if (_stage == 7)
            SetNextMiniGameTask();
        else
            MiniGameFinish();
    }

    /// <summary>Registers the current stage's quest with what runs when it closes.</summary>
    void MiniGameTask()
    {
        if (MiniGamesHelper is not { } helper || _stage < 0 || _stage >= Quests.Count)
            return;
        var registered = _stage;
        helper.AddMiniGameTask(
            Quests[registered],
            () =>
            {
                if (!IsDestroyed)
                {
                    FinishStage();
                    return;
                }
                if (registered + 1 < Quests.Count)
                    helper.AddMiniGameTask(Quests[registered + 1], () => { });
                else
                    GDebug.LogWarning("Cave games are completed", this, method: nameof(MiniGameTask));
            }
        );
    }

    /// <summary>Registers the stage's quest and marks its introduction shown.</summary>
    public void SetNextMiniGameTask()
    {
        MiniGameTask();
        MarkShown();
    }

    void MarkShown()
    {
        if (_stage < Quests.Count && _questsModel.GetQuest(Quests[_stage].TaskId, suppressWarning: true) is { } quest)
            _questsModel.ShowStep(quest, true);
    }

    /// <summary>A scripted camera move to a target of the cave's frame.</summary>
    void Camera(float x, float y, float duration, bool locked, bool force = false)
    {
        if (_cameraController is null)
            return;
        _cameraController.SetTarget(CameraTargetOf(x, y), null, duration, Ease.InOutSine, locked, force);
    }

    /// <summary>Where a point of the cave's frame lies in the world.</summary>
    public Vector2 WorldOf(Vector2 local) => (Node.Find("Body") ?? Node).TransformPoint(local);

    /// <summary>Where a camera target of the cave's frame lies in the world.</summary>
    public Vector2 CameraTargetOf(float x, float y) => WorldOf(new Vector2(x, y) + CameraOrigin);

    void Walk(float x, float y, float duration, int anim, Action arrived)
    {
        if (_character is null)
            return;
        Play(_character, anim);
        // A walk still under way gives way to the new one; a door keeps sliding.
        _character.Node.KillTweens();
        _tw = _character.Node.LocalMoveTo(new Vector3(x, y, 0), duration).SetEase(Ease.Linear).OnComplete(arrived);
    }

    void Place(float x, float y, int anim)
    {
        if (_character is null)
            return;
        _character.Node.KillTweens();
        _character.Node.LocalPosition = new Vector3(x, y, 0);
        Play(_character, anim);
    }

    void Play(CharacterAnimatorSkeletal? figure, int anim, bool queued = false)
    {
        if (figure is null || anim >= _characterAnims.Count)
            return;
        var loop = anim is not (7 or 9);
        figure.PlayAnim(_characterAnims[anim], queued, false, loop);
    }

    /// <summary>A one-shot then its loop: the drop before the hiss, the shake before the calm.</summary>
    void PlayThen(CharacterAnimatorSkeletal? figure, int once, int loop)
    {
        Play(figure, once);
        Play(figure, loop, queued: true);
    }

    void After(double seconds, Action action) => Delay(seconds, action).Forget(Runtime.Log, "A moment of the cave");

    async Task Delay(double seconds, Action action)
    {
        await Node.Wait(seconds);
        action();
    }

    void HideFog(int index)
    {
        if (index < _warfog.Count)
            _warfog[index].Node.SetActive(false);
    }

    void ShowJewels(int count)
    {
        for (var i = 0; i < _jewelsSprite.Count; i++)
            if (i < count)
                _jewelsSprite[i].SetActive(true);
    }
}
