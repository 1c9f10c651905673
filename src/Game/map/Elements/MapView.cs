using System.Numerics;
using Geom;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Data;
using Modules.Debugger;
using SkiaSharp;

namespace MergeTalvora.Map.View;

/// <summary>
/// The map's grid view: places element views on cells under its "MapElements" object, keeps them
/// in placing order, fades them in and out, and takes the top element off a cell.
/// </summary>
public sealed class MapView : MapBaseView
{
    const float FadeSeconds = 2f;

    readonly List<MapElementView> _elements = [];
    MapData? _mapData;
    Node? _gameObject;

    /// <summary>Plays an element's spawn effect; absent on a map without effects.</summary>
    public Action<MapEffectType, MapElementView>? EffectSpawner { get; set; }

    MapElementsLoader Loader => MapElementsLoader.Instance;

    /// <summary>Clears the map and takes the grid; with <paramref name="emptyLoad"/> the caller places the elements, else the file's cells do.</summary>
    public void Load(MapData data, bool emptyLoad)
    {
        _gameObject ??= Node.AddChild(MapConfig.MapElementsPath);
        foreach (var view in _elements)
            view.Node.Destroy();
        _elements.Clear();
        _mapData = data;
        SetMapData(data);
        if (emptyLoad)
            return;
        foreach (var cell in data.Cells)
        foreach (var info in cell.Elements)
        {
            if (Loader.CreateItemMapView(info.Id ?? "", Loader.FindPrefab(info.Element)) is not { } view)
                continue;
            view.Id = info.Id;
            view.Point = cell.Point;
            AddView(view, spawnEffect: false, MapEffectType.Default);
        }
    }

    public MapElementView? CreateView(string mapItemName, Point point, bool spawnEffect, MapEffectType effectType)
    {
        if (Loader.CreateItemMapView(mapItemName) is not { } view)
            return null;
        view.Point = point;
        AddView(view, spawnEffect, effectType);
        return view;
    }

    public void AddView(MapElementView view, bool spawnEffect, MapEffectType effectType)
    {
        _gameObject ??= Node.AddChild(MapConfig.MapElementsPath);
        view.Node.SetParent(_gameObject);
        view.MapView = this;
        view.Node.LocalPosition = new Vector3(ConvertCellToWorldPoint(view.Point), 0);
        if (spawnEffect)
        {
            EffectSpawner?.Invoke(effectType, view);
            MapElementAnim(view, appear: true, null);
        }
        _elements.Add(view);
    }

    /// <summary>Takes the element of the highest layer off the cell (the first placed among equals) and gives its template id; -1 when the cell is empty.</summary>
    public int RemoveMapItemView(Point point, bool spawnEffect)
    {
        MapElementView? top = null;
        foreach (var view in _elements)
            if (view.Point == point && (top is null || view.ElementType > top.ElementType))
                top = view;
        if (top is null)
            return MapElementData.None;
        _elements.Remove(top);
        GDebug.Log(string.Format("Deleting {0} at {1}...", top.Node.Name, point), this, method: nameof(RemoveMapItemView));
        if (spawnEffect)
            MapElementAnim(top, appear: false, () => DestroyView(top));
        else
            DestroyView(top);
        return top.MElementID;
    }

    public List<MapElementView> GetAllItems() => [.. _elements];

    public void View(bool enable) => _gameObject?.SetActive(enable);

    public void DestroyView(MapElementView view) => view.Node.Destroy();

    /// <summary>Fades the element's pictures in or out over two seconds, then calls back.</summary>
    public void MapElementAnim(MapElementView view, bool appear, Action? callback)
    {
        var renderers = view.Renderers;
        float alpha = appear ? 0 : 1;
        void Apply(float a)
        {
            alpha = a;
            foreach (var renderer in renderers)
                renderer.Color = SKColors.White.WithAlpha((byte)(Math.Clamp(a, 0, 1) * 255));
        }
        Apply(alpha);
        view.Node.Tween(view, () => alpha, Apply, appear ? 1f : 0f, FadeSeconds).SetEase(Ease.InOutSine).OnComplete(() => callback?.Invoke());
    }

    protected override void OnDestroy()
    {
        _mapData = null;
        _gameObject?.Destroy();
        _elements.Clear();
    }
}
