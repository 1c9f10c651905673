using System.Numerics;
using CustomUtils;
using GameCore.Models;
using Geom;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

namespace MergeTalvora.Map.WarFog;

/// <summary>
/// The fog of war over the current map: a grid of chunks centred on the origin like the map's
/// grid. Opened chunks are stored per map and stay open for good; closed chunks next to an
/// opening show their border clouds.
/// </summary>
public sealed class WarFogView(FogRepository db, QuestsModel? taskInfo = null) : Component
{
    readonly FogRepository _db = db;
    readonly QuestsModel? _taskInfo = taskInfo;
    readonly List<Point> _destroyedFogs = [];
    WarFogChunk?[,] _matrix = new WarFogChunk?[0, 0];
    int _row;
    int _col;
    int _currentMap;

    /// <summary>Where the chunks' clouds are drawn from, by map name.</summary>
    public Func<string, string> ArtFolderOf { get; set; } = MapArt.FolderOf;

    public IReadOnlyList<Point> DestroyedFogs => _destroyedFogs;
    public int Rows => _row;
    public int Columns => _col;

    /// <summary>Builds the grid for the quests' current map.</summary>
    public void CreateFogMatrix(int row, int col) => CreateFogMatrix(row, col, _taskInfo?.CurrentMap ?? "");

    /// <summary>Builds the grid for a map, with the chunks it opened before simply absent; nothing happens on the map it was built for.</summary>
    public void CreateFogMatrix(int row, int col, string mapName)
    {
        var hash = NameHash.Of(mapName);
        if (hash == _currentMap)
            return;
        _currentMap = hash;
        RemoveOldFog();
        if (_db.GetFog(hash) is { } stored)
            _destroyedFogs.AddRange(stored.Data());
        else
            _db.CreateFog(r =>
            {
                r.idmap = hash;
                r.data = "";
            });
        _row = row;
        _col = col;
        _matrix = new WarFogChunk?[col, row];
        var art = ArtFolderOf(mapName);
        for (var x = 0; x < col; x++)
        for (var y = 0; y < row; y++)
        {
            var point = new Point(x, y);
            var chunk = WarFogChunk.Create(art, point);
            chunk.Node.SetParent(Node);
            chunk.Text("");
            chunk.Node.LocalPosition = new Vector3(ConvertCellToWorldPoint(point), 0);
            chunk.Initialize(_destroyedFogs.Contains(point) ? FogState.None : FogState.Active);
            _matrix[x, y] = chunk;
        }
    }

    public void Initialize(int row, int col)
    {
        CreateFogMatrix(row, col);
        OpenChunks([.. _destroyedFogs]);
    }

    /// <summary>A quest's chunks, each truncated toward zero to a chunk cell.</summary>
    public void OpenChunks(List<Vector2> openChunks) => OpenChunks(openChunks.Select(v => new Point((int)v.X, (int)v.Y)).ToList());

    public void OpenChunks(List<Point> points)
    {
        var row = _db.GetFog(_currentMap);
        foreach (var p in points)
        {
            GetChunk(p)?.Initialize(FogState.None);
            UpdateBorderStatus(p);
            row?.SetData(p);
            if (!_destroyedFogs.Contains(p))
                _destroyedFogs.Add(p);
        }
        _db.UpdateWarFog(_currentMap);
    }

    public WarFogChunk? GetChunk(Point p) => GetChunk(p.x, p.y);

    public WarFogChunk? GetChunk(int x, int y)
    {
        if (x < 0 || y < 0 || x >= _col || y >= _row)
        {
            GDebug.LogError(string.Format("Invalid chunk (x:{0}, y:{1}) for matrix size [{2}, {3}]", x, y, _col, _row), this, method: "GetChunk");
            return null;
        }
        return _matrix[x, y];
    }

    /// <summary>The closed chunks around an opening show their border clouds.</summary>
    public void UpdateBorderStatus(Point p)
    {
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var (x, y) = (p.x + dx, p.y + dy);
            if (x < 0 || y < 0 || x > _col - 1 || y > _row - 1)
                continue;
            if (_matrix[x, y] is not { } chunk || chunk.State == FogState.None)
                continue;
            chunk.Initialize(FogState.Active);
        }
    }

    public void View(bool enable) => Node.SetActive(enable);

    public void RemoveOldFog()
    {
        foreach (var chunk in _matrix)
            chunk?.Node.Destroy();
        _matrix = new WarFogChunk?[0, 0];
        _destroyedFogs.Clear();
    }

    public Vector2 ConvertCellToWorldPoint(Point p)
    {
        var s = WarFogChunk.Size;
        return new Vector2(s * p.x + (s / 2 - s * _col / 2), s * _row / 2 - s * p.y - s / 2);
    }

    public Point ConvertWorldPointToCell(Vector2 world)
    {
        var local = Node.InverseTransformPoint(world);
        var s = WarFogChunk.Size;
        var x = (int)MathF.Floor((local.X + s * _col / 2) / s);
        var y = _row - (int)MathF.Floor((local.Y + s * _row / 2) / s) - 1;
        return CorrectCell(new Point(x, y));
    }

    public Point CorrectCell(Point p)
    {
        var x = p.x > _col - 1 ? _col - 1 : p.x;
        var y = p.y > _row - 1 ? _row - 1 : p.y;
        return new Point(Math.Max(x, 0), Math.Max(y, 0));
    }

    protected override void OnDestroy() => RemoveOldFog();
}
