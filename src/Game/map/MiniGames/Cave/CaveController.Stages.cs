/*
 * Runs the cave's staged quests and its hidden-cat egg on the parts that Build made. EnterStage
 * sets camera and figures for _stage, with _isShown choosing between a played introduction and a
 * direct placing; FinishStage lays out the solved state, raises _stage and calls Continue. The egg
 * is a separate chain of three public steps, the last two ending in a signal that carries
 * CompleteTrigger. Much of the work is queued with After, so a method returns before its effects
 * are over and the callbacks read the fields as they are by then.
 */
using System.Numerics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;

namespace MergeTalvora.Map.MiniGames.Cave;

// The stages: each entry registers its quest, then plays its introduction once or, when that was
// shown before, puts everything where the introduction left it. A stage's finish lays out its
// result and enters the next one.
public partial class CaveController
{
    /// <summary>
    /// Where the hero stands, in the cave's own units: the first place serves stage 0, the second
    /// is reached in stage 1 and kept through stage 3, the third serves stages 4 to 6.
    /// </summary>
    static readonly Vector2 FirstPlace = new(0.78f, -0.77f);
    static readonly Vector2 SecondPlace = new(-1.065f, 0.27f);
    static readonly Vector2 ThirdPlace = new(-4.15f, 2.78f);

    void EnterStage()
    {
        // Kept to notice that MiniGameTask moved _stage on. If registering stage 2 leads straight
        // into stage 3, the nested call has already set 3 up, and running on here would set it up
        // twice.
        var stage = _stage;
        MiniGameTask();
        // A stage whose quest had closed already is finished by its registration, which entered the next one.
        if (_stage != stage)
            return;
        // Animation numbers follow the order of the CharacterAnims list: 0 to 5 are the hero's, 6
        // to 10 the spider's. An entry inserted there shifts the numbers behind it, here and in
        // FinishStage.
        switch (_stage)
        {
            case 0:
                HideFog(0);
                // The torches are out until the first stage is done, also when its introduction is not played again.
                foreach (var fire in _fires)
                    fire.SetActive(false);
                if (!_isShown)
                {
                    Camera(0.4f, 5.3f, 2.5f, locked: true);
                    Walk(
                        FirstPlace.X,
                        FirstPlace.Y,
                        1.9f,
                        1,
                        () =>
                        {
                            Play(_character, 0);
                            // Marked when the walk ends rather than when it starts, so an
                            // introduction that is broken off does not count as shown.
                            MarkShown();
                        }
                    );
                }
                else
                {
                    Camera(0.4f, 5.3f, 2.5f, locked: true);
                    Camera(0.4f, 5.3f, 1.5f, locked: false);
                    Place(FirstPlace.X, FirstPlace.Y, 0);
                }
                break;
            case 1:
                if (!_isShown)
                {
                    Camera(0.38f, 5.9f, 1.5f, locked: true);
                    After(
                        0.8,
                        () =>
                            Walk(
                                SecondPlace.X,
                                SecondPlace.Y,
                                2.6f,
                                3,
                                () =>
                                {
                                    Play(_character, 4);
                                    MarkShown();
                                }
                            )
                    );
                }
                else
                {
                    Camera(0.38f, 5.9f, 1.5f, locked: false);
                    Place(SecondPlace.X, SecondPlace.Y, 4);
                }
                break;
            case 2:
            case 3:
                // These two stages have no introduction to play, so they count as shown on entry.
                MarkShown();
                Camera(0.38f, 5.9f, 1.5f, locked: false);
                break;
            case 4:
                // Stage 3's finish lowers the first door over 2 seconds; the 2.5 second wait lets
                // it come to rest before the hero sets off.
                if (!_isShown)
                    After(
                        2.5,
                        () =>
                        {
                            Camera(-2.5f, 6.9f, 2.5f, locked: true);
                            Walk(
                                ThirdPlace.X,
                                ThirdPlace.Y,
                                3.8f,
                                3,
                                () =>
                                {
                                    Play(_character, 4);
                                    After(0.5, MarkShown);
                                }
                            );
                        }
                    );
                else
                {
                    Camera(-2.5f, 6.9f, 1.5f, locked: false);
                    Place(ThirdPlace.X, ThirdPlace.Y, 4);
                    // The door tween belongs to stage 3's finish, so here its end is set directly:
                    // 0.44 is one unit below the closed height of 1.44.
                    _door1?.LocalPosition = _door1.LocalPosition with { Y = 0.44f };
                }
                break;
            case 5:
                Camera(-2.5f, 6.9f, 1.5f, locked: false);
                if (!_isShown)
                {
                    PlayThen(_spiderCat, 7, 8);
                    // Three timers run side by side from the stage's entry: the hero is startled
                    // at 0.8 s, calms down at 0.8 + 3.7 = 4.5 s, which also marks the introduction
                    // shown, and the dust rises at 6.3 s.
                    After(6.3, () => Puff(_dustEffect1));
                    After(
                        0.8,
                        () =>
                        {
                            Play(_character, 5);
                            After(
                                3.7,
                                () =>
                                {
                                    Play(_character, 4);
                                    MarkShown();
                                }
                            );
                        }
                    );
                }
                else
                {
                    Play(_spiderCat, 8);
                    Place(ThirdPlace.X, ThirdPlace.Y, 4);
                }
                break;
            case 6:
                Camera(-2.5f, 6.9f, 1.5f, locked: false);
                if (!_isShown)
                    After(
                        1,
                        () =>
                        {
                            PlayThen(_spiderCat, 9, 10);
                            MarkShown();
                        }
                    );
                else
                    Play(_spiderCat, 10);
                break;
        }
    }

    /// <summary>The current stage's quest closed (or was found closed at initialisation): lay out its result and go on.</summary>
    void FinishStage()
    {
        switch (_stage)
        {
            case 0:
                Result(FirstPlace, 2, sorting: true);
                HideFog(0);
                foreach (var fire in _fires)
                    fire.SetActive(true);
                break;
            case 1:
                Result(SecondPlace, 4, sorting: true);
                HideFog(0);
                // The jewels grow with progress: 2 after this stage, 3 after the next, then all
                // five that Build made.
                ShowJewels(2);
                break;
            case 2:
                Result(SecondPlace, 2, sorting: false);
                HideFog(0);
                ShowJewels(3);
                break;
            case 3:
                Result(SecondPlace, 2, sorting: true);
                Play(_spiderCat, 6);
                ShowJewels(_jewelsSprite.Count);
                HideFog(0);
                if (_warfog.Count > 1)
                    _warfog[1].FadeTo(0, 2.5f);
                // The tween is kept in _tw, unlike the other moves here, which are started and let
                // go.
                if (_door1 is not null)
                    _tw = _door1.LocalMoveYTo(0.44f, 2).SetEase(Ease.Linear);
                break;
            case 4:
                UpperChamber();
                break;
            case 5:
                Play(_spiderCat, 8);
                UpperChamber();
                break;
            case 6:
                Play(_spiderCat, 10);
                After(
                    1.5,
                    () =>
                    {
                        // The swap of spider for cat is hidden by the dust: Puff keeps it opaque
                        // for 0.4 s, and the figures change at 0.35 s, just before the fade
                        // begins.
                        Puff(_dustEffect2);
                        After(
                            0.35,
                            () =>
                            {
                                _spiderCat?.Node.SetActive(false);
                                if (_cat is not null)
                                {
                                    _cat.Node.SetActive(true);
                                    _cat.Figure.State.SetAnimation(0, "appear", loop: false);
                                    _cat.Figure.State.AddAnimation(0, "idle", loop: true);
                                    _settings.Set(CatAppeared, true);
                                }
                            }
                        );
                    }
                );
                UpperChamber();
                break;
            // Stage 7 has nothing to lay out; it only passes on to 8, which falls to the default
            // case and ends the game without raising _stage again.
            case 7:
                break;
            default:
                MiniGameFinish();
                return;
        }
        // Raised before Continue, so that what follows already works on the next stage.
        _stage++;
        Continue();
    }

    /// <summary>A puff of dust shows, then settles.</summary>
    static void Puff(Engine.Scenes.Node? dust)
    {
        if (dust?.Get<SpriteRenderer>() is not { } sprite)
            return;
        dust.SetActive(true);
        // White restores full opacity after an earlier fade. The node stays active once faded,
        // merely transparent.
        sprite.Color = SkiaSharp.SKColors.White;
        sprite.FadeTo(0, 1.5f).SetDelay(0.4f);
    }

    /// <summary>
    /// With sorting, the hero is drawn at order 6, in front of the cave's front piece (5) and
    /// behind dust (7) and fog (8). Without it the current order stays as it is.
    /// </summary>
    void Result(Vector2 place, int anim, bool sorting)
    {
        Place(place.X, place.Y, anim);
        if (sorting)
            _character?.SetSortingOrder(6);
    }

    /// <summary>
    /// The common end state of stages 4 to 6. It sets everything outright instead of relying on
    /// earlier tweens, so it can be applied repeatedly with the same result.
    /// </summary>
    void UpperChamber()
    {
        Result(ThirdPlace, 4, sorting: true);
        ShowJewels(_jewelsSprite.Count);
        HideFog(0);
        HideFog(1);
        _door1?.LocalPosition = _door1.LocalPosition with { Y = 0.44f };
    }

    /// <summary>The egg's first step: the camera finds the paw-print stone, which then answers a tap.</summary>
    public void EEStepOne()
    {
        Camera(-3.9f, 6.92f, 1.5f, locked: false, force: true);
        // The wait equals the camera's 1.5 second move, so the stone takes taps only once it is in
        // view.
        After(
            1.5,
            () =>
            {
                if (_EEButton is not null)
                    _EEButton.Enabled = true;
            }
        );
        SaveState(1);
    }

    /// <summary>The egg's second step: the hidden chamber clears, its shadow and the cat fade, the lower door sinks.</summary>
    public void EeStepTwo()
    {
        if (_warfog.Count > 2)
        {
            _warfog[2].Node.SetActive(true);
            _warfog[2].FadeTo(0, 2);
        }
        Camera(-4.63f, 4.15f, 1.5f, locked: false, force: true);
        After(
            1,
            () =>
            {
                // The sway is switched off first, so the shadow stands still while it fades.
                if (_EECharacterAnimator is not null)
                    _EECharacterAnimator.Enabled = false;
                _EEcharacterSprite?.FadeTo(0, 1);
                if (_cat is { Node.ActiveInHierarchy: true, Enabled: true })
                    _EECatSkeleton?.FadeTo(0, 1);
            }
        );
        // The lower door sinks one unit, from -0.60 to -1.6, between 1.5 and 3.5 s; the signal at
        // 3 s fires while it is still moving.
        After(1.5, () => _door2?.LocalMoveYTo(-1.6f, 2).SetEase(Ease.Linear));
        After(3, () => SignalBus?.Fire(new OnEETriggeredSignal { TriggerName = CompleteTrigger }));
    }

    /// <summary>The egg's last step: the jewels mend, the wall slides open and the golden cat is the player's.</summary>
    public void EeStepThree()
    {
        _floorGemsBroken?.SetActive(false);
        // One second of rising from -1.85 to -1.55, then the wall slides one unit left from 1.5 to
        // 3 s, and the award follows at 4 s.
        _floorGems?.LocalMoveTo(new Vector3(-5.179f, -1.55f, 0), 1);
        After(1.5, () => _secretWall?.LocalMoveTo(new Vector3(-5.531f, -0.228f, 0), 1.5f).SetEase(Ease.Linear));
        After(4, () => Award().Forget(Runtime.Log, "The cave's golden cat"));
    }

    /// <summary>
    /// Without a RewardsEffect in the scene or a statue, the fly-out is skipped and the rest still
    /// happens. If the fly-out throws, the state is not saved and no signal fires.
    /// </summary>
    async Task Award()
    {
        _catStatue?.FadeTo(0, 0.5f);
        // Set before the fly-out is awaited, so the award does not depend on the effect reaching
        // its end.
        _settings.Set(MergeTalvora.DBSystem.DTO.SettingsDTO.CatAwardKey, 1);
        if (Node.Scene?.FindComponent<RewardsEffect>() is { } effect && _catStatue is not null)
        {
            var rewards = new AccruedRewards();
            if (_catStatueSprite is not null)
                rewards.Gifts.Add(_catStatueSprite);
            await effect.SpawnRewardsEffect(rewards, OnEffectLayer(effect, _catStatue.Node), isParent: true, 1);
        }
        // Looked up here as well because SaveState returns silently when there is no record, while
        // a missing one should be logged at this point.
        _mapItemTdo ??= _db.GetMapItem(ItemViewName);
        if (_mapItemTdo is not null)
            SaveState(2);
        else
            Modules.Debugger.GDebug.LogWarning("Null", this, method: nameof(EeStepThree));
        SignalBus?.Fire(new OnEETriggeredSignal { TriggerName = CompleteTrigger });
    }

    /// <summary>
    /// The state is held in _itemViewState even when the map item has no record; the record, once
    /// found, is kept for later calls.
    /// </summary>
    void SaveState(int state)
    {
        _itemViewState = state;
        _mapItemTdo ??= _db.GetMapItem(ItemViewName);
        if (_mapItemTdo is null)
            return;
        _mapItemTdo.SetItemState(state);
        _db.UpdateMapItem(ItemViewName);
    }

    /// <summary>A node of the map as the fly-out's layer sees it: where it shows on the screen, in canvas units.</summary>
    Vector2 OnEffectLayer(RewardsEffect effect, Engine.Scenes.Node node)
    {
        var world = node.Position;
        // With no camera or canvas to convert through, the world position is returned unchanged.
        if (Runtime.Graphics.MainCamera is not { } camera || effect.Node.GetInParent<Engine.Ui.Canvas>() is not { } canvas)
            return new Vector2(world.X, world.Y);
        var pixel = camera.WorldToScreen(world);
        // Screen pixels count down from the top and the result counts up from the bottom, hence
        // the flip. On a screen 1080 high with scale 2, pixel (400, 280) becomes (200, 400).
        return new Vector2(pixel.X / canvas.Scale, (Runtime.Screen.Height - pixel.Y) / canvas.Scale);
    }
}
