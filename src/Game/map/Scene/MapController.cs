using System.Numerics;
using CustomUtils;
using GameCore.Composition;
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using Geom;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.View;
using MergeTalvora.Map.WarFog;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.SNManager;
using Modules.UIManager;

namespace MergeTalvora.Map.Controllers;

/// <summary>
/// Owns the current map: loads a started quest's map (from its file on a first visit, from the
/// stored elements after that), plays its music, sets up the fog, carries out the map changes of
/// quest actions, and keeps the camera's place on each map.
/// </summary>
public sealed class MapController(
    SignalBus signalBus,
    IUIManager uiManager,
    QuestsModel taskInfo,
    MapItemRepository db,
    ISettingsHandler settings,
    QuestRepository questDb
) : BaseSceneController(signalBus, uiManager)
{
    public const string CameraPositionSettingKey = "CameraPosition_{0}";

    readonly QuestsModel _taskInfo = taskInfo;
    readonly MapItemRepository _db = db;
    readonly ISettingsHandler _settings = settings;
    readonly QuestRepository _questDb = questDb;
    CameraController? cameraController;
    WarFogView? warFogView;
    MapView? mapView;
    MapElementsLoader? _loader;

    public MapData? Data { get; private set; }
    public CameraController? CameraController => cameraController;
    public MapView? MapView => mapView;

    /// <summary>The scene's map camera and fog, which the controller drives.</summary>
    public void SetSceneParts(CameraController camera, WarFogView fog)
    {
        cameraController = camera;
        warFogView = fog;
    }

    protected override void Subscribe()
    {
        SignalBus.Subscribe<OnActiveGameplaySignal>(OnActiveItems);
        SignalBus.Subscribe<StartQuestSignal>(TaskStart);
        SignalBus.Subscribe<SaveCameraPositionCommand>(OnSaveCameraPosition);
        SignalBus.Subscribe<LoadCameraPositionCommand>(OnLoadCameraPosition);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<OnActiveGameplaySignal>(OnActiveItems);
        SignalBus.TryUnsubscribe<StartQuestSignal>(TaskStart);
        SignalBus.TryUnsubscribe<SaveCameraPositionCommand>(OnSaveCameraPosition);
        SignalBus.TryUnsubscribe<LoadCameraPositionCommand>(OnLoadCameraPosition);
    }

    public void TaskStart(StartQuestSignal e)
    {
        if (e.Task is not { } quest)
            return;
        Initialize(quest.MapName);
        if (Data is not null)
            InitFog(quest);
    }

    /// <summary>
    /// Loads the map unless it is the one loaded. A failure leaves the scene without a map
    /// controller from the end of the frame; a map whose file was read still gets its music and fog.
    /// </summary>
    public void Initialize(string mapName)
    {
        if (mapName == _taskInfo.CurrentMap && Data is not null)
            return;
        _taskInfo.CurrentMap = mapName;
        _loader = MapElementsLoader.Instance;
        mapView = Node.Get<MapView>();
        try
        {
            LoadMap(mapName);
        }
        catch (InvalidDataException exception)
        {
            // Without its map the island cannot be played on.
            GDebug.LogException(exception, this);
            DamagedContent.Stop(exception.Message);
            Destroy();
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
            Destroy();
        }
        if (Data is not null)
            PlayMusic();
    }

    void LoadMap(string mapName)
    {
        Data = MapScene.ReadMap(mapName);
        var data = Data ?? throw new InvalidDataException($"The content file {MapConfig.MapsPath}{mapName} cannot be read.");
        var view = mapView ?? throw new InvalidOperationException("The map controller's object has no map view.");
        var rows = _db.GetMapItems(_taskInfo.MapId);
        view.Load(data, emptyLoad: rows.Count > 0);
        if (rows.Count == 0)
            foreach (var element in view.GetAllItems())
                _db.CreateMapItem(row =>
                {
                    row.MapId = _taskInfo.MapId;
                    row.Name = _loader?.FindPrefab(element.MElementID)?.Name;
                    row.X = element.Point.x;
                    row.Y = element.Point.y;
                    row.State = 0;
                });
        else
        {
            foreach (var row in rows)
                view.CreateView(row.Name ?? "", new Point(row.X, row.Y), false, MapEffectType.Default);
            PlaceMissingPatrols(data, rows);
        }
        cameraController?.Initialize(data);
    }

    // Wandering animals belong to the map rather than to its story: a save made before the file
    // had them gets them at its next start, stored like the rest.
    void PlaceMissingPatrols(MapData data, List<MapItemDTO> rows)
    {
        foreach (var cell in data.Cells)
        foreach (var info in cell.Elements)
        {
            if (_loader?.FindPrefab(info.Element) is not { Behaviour: MapElementBehaviours.Patrol } template)
                continue;
            if (rows.Any(row => row.Name == template.Name))
                continue;
            AddMapItemToDB(cell.Point, template.Name);
            mapView?.CreateView(template.Name, cell.Point, false, MapEffectType.Default);
        }
    }

    void PlayMusic()
    {
        var music = string.IsNullOrEmpty(Data?.Music) ? SoundConfig.DefaultMusicTheme : Data.Music;
        var sound = SoundManager.Instance;
        sound.PlayMusic(music, sound.MusicVolume / 2, true, true);
    }

    /// <summary>Builds the fog for the map, opens what it opened before and then the quest's chunks.</summary>
    public void InitFog(Quest task)
    {
        if (!task.IsWarFog || warFogView is null || Data is not { } data)
            return;
        var (row, col) = MapScene.FogSize(data);
        warFogView.CreateFogMatrix(row, col);
        warFogView.OpenChunks([.. warFogView.DestroyedFogs]);
        warFogView.OpenChunks(task.WarFogChunks.Select(c => (Vector2)c).ToList());
    }

    public void AddMapItemToDB(Point point, string itemName) =>
        _db.CreateMapItem(row =>
        {
            row.MapId = _taskInfo.MapId;
            row.Name = itemName;
            row.X = point.x;
            row.Y = point.y;
            row.State = 0;
        });

    public MapElementView? CreateMapItemView(string mapItem, Point position, bool spawnEffect, MapEffectType effectType) =>
        mapView?.CreateView(mapItem, position, spawnEffect, effectType);

    /// <summary>A quest action adds elements: each is stored, then shown with its effect.</summary>
    public void OnAddNewItemEvent(TSActionInfo e)
    {
        foreach (var item in e.MapItems)
        {
            var cell = item.Cell;
            AddMapItemToDB(cell, item.MapItem ?? "");
            mapView?.CreateView(item.MapItem ?? "", cell, true, item.effectType);
        }
    }

    /// <summary>A quest action clears cells: each loses its top element and its row; an empty cell ends the list.</summary>
    public void OnRemoveItemEvent(TSActionInfo e)
    {
        foreach (var item in e.MapItems)
        {
            var cell = item.Cell;
            var removed = mapView?.RemoveMapItemView(cell, true) ?? MapElementData.None;
            if (removed == MapElementData.None)
            {
                GDebug.LogWarning(string.Format("Nothing to delete at {0}", cell), this, method: nameof(OnRemoveItemEvent));
                return;
            }
            _db.DeleteMapItem(_taskInfo.MapId, (_loader ?? MapElementsLoader.Instance).FindPrefab(removed)?.Name ?? "", cell);
        }
    }

    public void OnActiveItems(OnActiveGameplaySignal e) => mapView?.View(e.IsActive);

    public void OnSaveCameraPosition(SaveCameraPositionCommand e)
    {
        var position = e.Position ?? cameraController?.Position ?? Vector3.Zero;
        _settings.Set(
            string.Format(CameraPositionSettingKey, _taskInfo.CurrentMap),
            DtoHelper.SerializePlain(new StoredVector3(position.X, position.Y, position.Z))
        );
    }

    public void OnLoadCameraPosition(LoadCameraPositionCommand e)
    {
        var key = string.Format(CameraPositionSettingKey, _taskInfo.CurrentMap);
        var position = Vector3.Zero;
        if (_settings.HasKey(key))
        {
            try
            {
                var stored = DtoHelper.DeserializePlain<StoredVector3>(_settings.GetString(key, ""));
                position = new Vector3(stored.X, stored.Y, stored.Z);
            }
            catch (Exception exception)
            {
                GDebug.LogException(exception, this);
            }
        }
        else if (_questDb.GetActiveMainQuest() is { } main)
        {
            var legacy = main.GetStepData().campos;
            position = new Vector3(legacy.X, legacy.Y, legacy.Z);
        }
        cameraController?.SetPosition(position);
    }
}
