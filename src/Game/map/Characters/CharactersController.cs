using System.Numerics;
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.View;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.UIManager;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>
/// The quest characters of the map now shown. AddCharacters steps place a character, or move the
/// one already there, and keep it in its map's rows; RemoveCharacters steps take characters off
/// and forget them; each map start shows the current map's characters from its rows again.
/// </summary>
public sealed class CharactersController(
    SignalBus signalBus,
    IUIManager uiManager,
    MoveCharacterView.Factory characterFactory,
    MapCharactersRepository mapCharactersRepository,
    QuestsModel taskInfo
) : BaseSceneController(signalBus, uiManager), IQuestCharacters
{
    public const string ContainerName = "Characters";

    readonly MoveCharacterView.Factory _characterFactory = characterFactory;
    readonly MapCharactersRepository _mapCharactersRepository = mapCharactersRepository;
    readonly QuestsModel _taskInfo = taskInfo;
    readonly List<MoveCharacterView> _characters = [];
    Node? _charactersContainer;
    Node? _target;

    /// <summary>The path follower of the last placed or moved character that the camera should follow; none once it is taken off.</summary>
    public Node? Follower => _target is { IsDestroyed: false } ? _target : null;

    public Vector3? TargetPosition => Follower?.Position;

    /// <summary>The holders on the map, in placing order.</summary>
    public IReadOnlyList<MoveCharacterView> Characters => _characters;

    protected override void Subscribe()
    {
        SignalBus.Subscribe<OnActiveGameplaySignal>(OnActiveGameplay);
        SignalBus.Subscribe<StartStepSignal>(OnNextStep);
        SignalBus.Subscribe<MapChangedSignal>(OnMapChanged);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<OnActiveGameplaySignal>(OnActiveGameplay);
        SignalBus.TryUnsubscribe<StartStepSignal>(OnNextStep);
        SignalBus.TryUnsubscribe<MapChangedSignal>(OnMapChanged);
    }

    /// <summary>Places the character, or moves the one of its id already on the map, and stores it in the map's rows.</summary>
    public void AddCharacter(string map, TSCharacterInfo info)
    {
        Container();
        if (_characters.Exists(c => c.CharacterId == info.CharacterId))
            ReplaceCharacter(map, info);
        else
            PlaceNewCharacter(map, info);
    }

    public void PlaceNewCharacter(string map, TSCharacterInfo info)
    {
        if (Place(info) is null)
            return;
        // A step announced again at a map start finds no figure yet but its row: that row is the same character.
        if (_mapCharactersRepository.GetMapCharacter(map, info.CharacterId) is { } row)
        {
            row.SetDTO(map, info);
            _mapCharactersRepository.UpdateMapCharacter(map, row);
        }
        else
            _mapCharactersRepository.CreateMapCharacter(r => r.SetDTO(map, info));
    }

    public void ReplaceCharacter(string map, TSCharacterInfo info)
    {
        var holder = _characters.Find(c => c.CharacterId == info.CharacterId);
        if (holder is null)
            GDebug.LogError("Cannot find character to replace with name " + info.Character, this, "[MapCharacters]", "ReplaceCharacterOnTheMap");
        else
            SetUp(holder, info);
        UpdateItemDb(map, info);
    }

    void UpdateItemDb(string map, TSCharacterInfo info)
    {
        if (_mapCharactersRepository.GetMapCharacter(map, info.CharacterId) is not { } row)
        {
            GDebug.LogError(
                string.Format("Cannot replace item in MapCharactersDTO: no item with key map:{0} key:{1}", map, info.CharacterId),
                this,
                "[UpdateDb]",
                "UpdateItemDb"
            );
            return;
        }
        row.SetDTO(map, info);
        _mapCharactersRepository.UpdateMapCharacter(map, row);
    }

    public void DeleteItemDb(string map, int characterId) => _mapCharactersRepository.DeleteMapCharacter(map, characterId);

    /// <summary>Shows the map's stored characters anew, in row order; the rows stay as they are.</summary>
    public void RestoreCharacters(string map)
    {
        DestroyCharacters(null);
        Container();
        foreach (var row in _mapCharactersRepository.GetMapCaharcters(map))
            Place(row.ToInfo());
    }

    public void View(bool show) => Container().SetActive(show);

    public void DestroyCharacters(Action? action)
    {
        foreach (var holder in _characters)
        {
            Forget(holder);
            holder.RemoveCharacter(action);
        }
        _characters.Clear();
    }

    // A holder's object goes only at the frame's end; the camera must not aim at it meanwhile.
    void Forget(MoveCharacterView holder)
    {
        if (_target is not null && _target == holder.Follower)
            _target = null;
    }

    // A character whose template is not loaded is not placed; the loader has said why.
    MoveCharacterView? Place(TSCharacterInfo info)
    {
        var holder = _characterFactory.Create();
        holder.Node.SetParent(Container(), keepWorldPosition: true);
        if (TaskCharacterLoader.Instance.LoadElementView(info.CharacterId) is not { } character)
        {
            holder.Node.Destroy();
            return null;
        }
        holder.AddCharacter(character);
        SetUp(holder, info);
        _characters.Add(holder);
        return holder;
    }

    void SetUp(MoveCharacterView holder, TSCharacterInfo info)
    {
        holder.Node.Position = new Vector3(info.Position.x / 100f, info.Position.y / 100f, 0);
        if (info.startAnim != "")
            holder.SetStartAnim(info.startAnim, info.mirrorAnim);
        if (info.Target)
            _target = holder.Follower;
    }

    Node Container()
    {
        if (_charactersContainer is { IsDestroyed: false })
            return _charactersContainer;
        return _charactersContainer = Node.AddChild(ContainerName);
    }

    void OnNextStep(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.RemoveCharacters } step)
            return;
        foreach (var entry in step.InfCharactersRemove)
        {
            var holder = _characters.Find(c => c.CharacterId == entry.CharacterId);
            if (holder is null)
                continue;
            _characters.Remove(holder);
            var id = holder.CharacterId;
            Forget(holder);
            holder.RemoveCharacter(null);
            _mapCharactersRepository.DeleteMapCharacter(_taskInfo.CurrentMap, id);
        }
        step.Complete(SignalBus, "OnNextStep");
    }

    void OnMapChanged(MapChangedSignal _) => DestroyCharacters(null);

    void OnActiveGameplay(OnActiveGameplaySignal signal) => Container().SetActive(signal.IsActive);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var holder in _characters)
        {
            Forget(holder);
            holder.Node.Destroy();
        }
        _characters.Clear();
    }
}
