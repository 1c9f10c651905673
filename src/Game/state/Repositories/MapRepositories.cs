/*
 * Stores the fog, the placed items and the characters of the maps. Look-ups of a single row go
 * through GetItem, which trusts a cached match and queries the table otherwise. Look-ups that may
 * match several rows use ReadItems, which goes through the whole table, or reload the cache first.
 */
using Geom;
using MergeTalvora.DBSystem.DTO;
using Modules.Debugger;

namespace MergeTalvora.DBSystem.Model;

public sealed class FogRepository(SQLiteDBManager manager) : BaseRepository<WarFogViewDTO>(manager)
{
    public WarFogViewDTO CreateFog(Action<WarFogViewDTO>? init) => CreateItem(init);

    public WarFogViewDTO? GetFog(int mapId)
    {
        var record = GetItem(row => row.idmap == mapId);
        record?.Data();
        return record;
    }

    public void UpdateWarFog(int mapId) => UpdateItem(row => row.idmap == mapId);

    public void DeleteAllWarFog() => DeleteAllItems();

    public void DeleteWarFog(WarFogViewDTO record) => DeleteItem(record);
}

public sealed class MapItemRepository(SQLiteDBManager manager) : BaseRepository<MapItemDTO>(manager)
{
    public MapItemDTO CreateMapItem(Action<MapItemDTO>? init) => CreateItem(init);

    public List<MapItemDTO> GetMapItems(int mapId)
    {
        // GetItems filters whatever a non-empty cache holds, so after map 1 was read, asking for
        // map 2 would find nothing. Dropping the cache forces a load, which leaves only this map's
        // rows cached; records handed out earlier are then no longer the cached objects.
        DropCache();
        return GetItems(row => row.MapId == mapId);
    }

    public List<MapItemDTO> GetMapItems(int mapId, Point point) => ReadItems(row => row.MapId == mapId && row.X == point.x && row.Y == point.y);

    /// <summary>
    /// Where rows share the name, the one with the lowest id is answered; GetItem would throw on
    /// two uncached matches.
    /// </summary>
    public MapItemDTO? GetMapItem(string name) => ReadItems(row => row.Name == name).FirstOrDefault();

    /// <summary>Does nothing: a map item leaves by its map, name and place.</summary>
    public void DeleteMapItem(MapItemDTO record) { }

    public void DeleteMapItem(int mapId, string name, Point point) =>
        DeleteItem(row => row.MapId == mapId && row.Name == name && row.X == point.x && row.Y == point.y);

    public void UpdateMapItem(string name) => UpdateItem(row => row.Name == name);

    public void DeleteAllMapItems() => DeleteAllItems();
}

public sealed class MapCharactersRepository(SQLiteDBManager manager) : BaseRepository<MapCharactersDTO>(manager)
{
    public MapCharactersDTO CreateMapCharacter(Action<MapCharactersDTO>? init) => CreateItem(init);

    public MapCharactersDTO? GetMapCharacter(string map, int characterId) => GetItem(row => row.Map == map && row.CharacterId == characterId);

    public void UpdateMapCharacter(string map, MapCharactersDTO record) => UpdateItem(row => row.Map == map && row.CharacterId == record.CharacterId);

    public void DeleteMapCharacter(string map, int characterId)
    {
        // Looking the record up first turns an absent character into a warning instead of the
        // error DeleteItem logs for a predicate without a match.
        if (GetMapCharacter(map, characterId) is { } record)
            DeleteItem(record);
        else
            GDebug.LogWarning($"{characterId} is absent in the repository", this, method: "DeleteMapCharacter");
    }

    public List<MapCharactersDTO> GetMapCaharcters(string map) => ReadItems(row => row.Map == map);

    public void DeleteAllMapCharacters() => DeleteAllItems();
}
