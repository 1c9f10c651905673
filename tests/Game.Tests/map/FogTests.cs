/*
 * Checks the fog over a map: a grid of chunks that open for good and are remembered in the save. A
 * test calls the current WarFogView inside the map fixture's Do, lets the run step or play for
 * some seconds where a change needs time, then reads chunk states and the stored JSON. NewFog
 * builds a view over the shared repository, and ReEnter swaps it for a fresh one to act out the
 * next visit. Coordinates are given as column then row, while CreateFogMatrix takes rows first.
 */
using System.Numerics;
using CustomUtils;
using Geom;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Map.WarFog;

namespace MergeTalvora.Tests.map;

public sealed class FogTests : IDisposable
{
    const string Beach = "kzm_map_2";
    readonly MapFixture _map = new();
    readonly FogRepository _fogs;
    /// <summary>
    /// ReEnter replaces this object, so chunks fetched earlier belong to the destroyed view and
    /// must be looked up again.
    /// </summary>
    WarFogView _fog = null!;

    public FogTests()
    {
        _fogs = new FogRepository(_map.Database);
        NewFog();
    }

    public void Dispose() => _map.Dispose();

    void NewFog()
    {
        _fog = _map.Scene.CreateNode("WarFog").Add(new WarFogView(_fogs));
        _map.Do(() => _fog.CreateFogMatrix(6, 10, Beach));
    }

    /// <summary>A new scene's fog over the same save, as the map scene makes on its next start.</summary>
    void ReEnter()
    {
        // The step lets the old fog's destruction run before a new one is made under the same
        // name.
        _fog.Node.Destroy();
        _map.Run.Step();
        NewFog();
    }

    /// <summary>
    /// The row is found by the hash of the map's name and must already exist.
    /// </summary>
    string Stored => _fogs.GetFog(NameHash.Of(Beach))!.data!;

    [Fact]
    public void A_fresh_grid_is_closed_everywhere_and_opening_a_chunk_redraws_its_neighbours_and_stores_it_once()
    {
        Assert.Equal((6, 10), (_fog.Rows, _fog.Columns));
        // Walks 60 cells as column i % 10 and row i / 10; 37, for example, is column 7, row 3.
        Assert.All(Enumerable.Range(0, 60), i => Assert.Equal(FogState.Active, _fog.GetChunk(i % 10, i / 10)!.State));
        // The grid is centred on the origin with rows running downwards. With chunks 2.56 wide,
        // column 3 of 10 lies at (3 - 5 + 0.5) * 2.56 = -3.84 and row 2 of 6 at (3 - 2 - 0.5) *
        // 2.56 = 1.28.
        Assert.True(Vector3.Distance(new Vector3(-3.84f, 1.28f, 0), _fog.GetChunk(3, 2)!.Node.Position) < 1e-4f);

        _map.Do(() => _fog.OpenChunks([new Point(3, 2)]));
        Assert.Equal(FogState.None, _fog.GetChunk(3, 2)!.State);
        Assert.Equal(FogState.Active, _fog.GetChunk(2, 1)!.State);
        _map.Run.Driver.Seconds(1.5);
        Assert.False(_fog.GetChunk(3, 2)!.Node.Find("Border")!.ActiveSelf);

        // Opening an open chunk again must not add a second entry to the save.
        _map.Do(() => _fog.OpenChunks([new Point(3, 2)]));
        Assert.Equal("[{\"x\":3,\"y\":2}]", Stored);
        Assert.Equal([new Point(3, 2)], _fog.DestroyedFogs);
    }

    [Fact]
    public void An_opened_chunk_is_simply_absent_on_the_next_visit_and_stays_open_for_good()
    {
        // Fractions are dropped, so (2.9, 1.2) opens chunk (2, 1).
        _map.Do(() => _fog.OpenChunks([new Vector2(2.9f, 1.2f)]));
        ReEnter();

        var chunk = _fog.GetChunk(2, 1)!;
        Assert.False(chunk.Node.ActiveSelf);
        Assert.Equal(FogState.None, chunk.State);
        _map.Do(() => _fog.OpenChunks([.. _fog.DestroyedFogs]));
        Assert.False(chunk.Node.ActiveSelf);
        Assert.Equal("[{\"x\":2,\"y\":1}]", Stored);
    }

    /// <summary>
    /// The point is stored even though the grid has no such chunk, and the error names the size as
    /// columns, then rows. Its neighbour (0, 0) stays closed.
    /// </summary>
    [Fact]
    public void A_point_outside_the_grid_is_refused_but_stored_and_its_inside_neighbours_are_redrawn()
    {
        _map.Do(() => _fog.OpenChunks([new Point(-1, 0)]));

        Assert.Contains(_map.Errors, e => e.Contains("Invalid chunk (x:-1, y:0) for matrix size [10, 6]"));
        Assert.Equal("[{\"x\":-1,\"y\":0}]", Stored);
        Assert.Equal(FogState.Active, _fog.GetChunk(0, 0)!.State);
        Assert.All(Enumerable.Range(0, 60), i => Assert.NotEqual(FogState.None, _fog.GetChunk(i % 10, i / 10)!.State));
    }

    [Fact]
    public void The_grid_is_built_once_per_map_and_anew_for_another()
    {
        // Keeping the same chunk object proves that a repeated call for the same map builds
        // nothing.
        var first = _fog.GetChunk(0, 0);
        _map.Do(() => _fog.CreateFogMatrix(6, 10, Beach));
        Assert.Same(first, _fog.GetChunk(0, 0));

        _map.Do(() => _fog.CreateFogMatrix(4, 5, "kzm_map_3"));
        _map.Run.Step();
        Assert.True(first!.Node.IsDestroyed);
        Assert.Equal((4, 5), (_fog.Rows, _fog.Columns));
        Assert.NotNull(_fogs.GetFog(NameHash.Of("kzm_map_3")));
    }

    /// <summary>
    /// The first point lies just right of and below the centre, so it falls in column 5, row 3.
    /// Points far outside are held to the corners, and since Y points up, -100 gives the bottom
    /// row, 5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -0.1f, 5, 3)]
    [InlineData(-100f, 100f, 0, 0)]
    [InlineData(100f, -100f, 9, 5)]
    public void A_world_point_belongs_to_its_chunk_or_the_nearest_edge_chunk(float x, float y, int cx, int cy) =>
        Assert.Equal(new Point(cx, cy), _fog.ConvertWorldPointToCell(new Vector2(x, y)));

    /// <summary>
    /// Each cloud takes the sorting order of the next, so 6, 7, 5 becomes 7, 5, 6. The front cloud
    /// is about half faded after one second and opaque again once it has moved to the back.
    /// </summary>
    [Fact]
    public void The_drifting_look_fades_its_clouds_in_turn()
    {
        var chunk = _fog.GetChunk(4, 4)!;
        _map.Do(() => chunk.Initialize(FogState.Default));
        Assert.False(chunk.Node.Find("Border")!.ActiveSelf);
        var clouds = Enumerable.Range(0, 3).Select(i => chunk.Node.Find($"Cloud{i}")!.Get<MergeTalvora.Engine.Rendering.SpriteRenderer>()!).ToList();
        Assert.Equal([6, 7, 5], clouds.Select(c => c.SortingOrder));

        _map.Run.Driver.Seconds(1);
        Assert.InRange(clouds[1].Color.Alpha, 100, 160);
        _map.Run.Driver.Seconds(1.05);
        Assert.Equal([7, 5, 6], clouds.Select(c => c.SortingOrder));
        Assert.Equal(255, clouds[1].Color.Alpha);
    }
}
