using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.Merge;
using SkiaSharp;

namespace MergeTalvora.Merge.Controller;

// What the board scene looks like: the beach behind, the board below the top bar, its frame.
partial class BoardSceneBuilder
{
    public const string Backdrop0 = "Art/Board/skin_beach_backdrop";
    public const string Frame0 = "Art/Board/skin_beach_frame";
    public const string LightCell0 = "Art/Board/skin_beach_cell_light";
    public const string DarkCell0 = "Art/Board/skin_beach_cell_dark";
    public const string CursorArt = "Art/Chips/States/cursor";

    /// <summary>Frame art units between the frame's outer edge and the board it holds.</summary>
    public const float FrameBorder = 40;

    /// <summary>Canvas units kept free above the board for the top bar (and on a squarer screen the chip info panel's row), and below it to the screen's edge.</summary>
    const float TopBar = 108;
    const float TopBarWithInfoRow = InfoPanelLayout.SecondRow + InfoPanelLayout.Height + 16;
    const float BottomMargin = 8;

    const int BackdropLayer = -10;
    const int BoardLayer = -2;

    static Camera Camera(Scene scene)
    {
        var node = scene.CreateNode("Camera");
        var camera = node.Add(new Camera { OrthographicSize = 1080 / 2f / MergeConfig.CanvasUnitsPerWorld, Background = Palette.Sea });
        node.LocalPosition = new Vector3(0, CameraLift(MergeConfig.GetCellSize(camera)), 0);
        return camera;
    }

    /// <summary>How far the camera stands above the board's centre: the board sits under the top bar, and never off the bottom.</summary>
    public static float CameraLift(float cellSize)
    {
        var outer = (cellSize * MergeConfig.Height + 2 * FrameBorder / 100f) * MergeConfig.CanvasUnitsPerWorld;
        var top = cellSize < MergeConfig.PhoneCellSize ? TopBarWithInfoRow : TopBar;
        var centre = MathF.Max(outer / 2 + BottomMargin, (1080 - top) / 2);
        return (1080 / 2f - centre) / MergeConfig.CanvasUnitsPerWorld;
    }

    /// <summary>
    /// The cell size of a board of this many rows: the screen's own, or smaller for a board taller
    /// than the default, so that it fits between the top bar and the screen's foot under the same camera.
    /// </summary>
    public static float CellSizeFor(Camera camera, int height)
    {
        var cell = MergeConfig.GetCellSize(camera);
        if (height <= MergeConfig.Height)
            return cell;
        var centre = 1080 / 2f - CameraLift(cell) * MergeConfig.CanvasUnitsPerWorld;
        var top = cell < MergeConfig.PhoneCellSize ? TopBarWithInfoRow : TopBar;
        var room = MathF.Min(2 * (centre - BottomMargin), 2 * (1080 - centre - top));
        return MathF.Min(cell, (room / MergeConfig.CanvasUnitsPerWorld - 2 * FrameBorder / 100f) / height);
    }

    /// <summary>The board's background: a skin's light cell and its dark partner (the same address with "dark" for "light") by turns.</summary>
    public static Sprite? Background(string lightCell, int width, int height)
    {
        var light = Kit.Art.Sprite(lightCell);
        var darkCell = lightCell.EndsWith("_light", StringComparison.Ordinal) ? lightCell[..^"light".Length] + "dark" : lightCell;
        return Checker(light, Kit.Art.Sprite(darkCell) ?? light, width, height);
    }

    static void Backdrop(Scene scene, Camera camera)
    {
        var node = scene.CreateNode("Backdrop");
        node.LocalPosition = camera.Node.LocalPosition;
        var backdrop = node.Add(new SpriteRenderer { SortingLayer = BackdropLayer });
        DressBackdrop(backdrop, camera, Kit.Art.Sprite(Backdrop0));
    }

    /// <summary>Puts a picture behind the board, covering the camera's view whatever the picture's shape.</summary>
    public static void DressBackdrop(SpriteRenderer backdrop, Camera camera, Sprite? sprite)
    {
        var view = camera.ViewRect;
        var aspect = sprite?.Aspect ?? 16 / 9f;
        var height = MathF.Max(view.Height, view.Width / aspect);
        backdrop.Sprite = sprite;
        backdrop.Size = new Vector2(height * aspect, height);
    }

    /// <summary>The board's background, frame and selection frame.</summary>
    static void Dress(Node board, MLevelView view, Camera camera)
    {
        var background = board.AddChild("Background").Add(new SpriteRenderer { SortingLayer = BoardLayer });
        background.Sprite = Background(LightCell0, MergeConfig.Width, MergeConfig.Height);
        var frame = board
            .AddChild("Frame")
            .Add(
                new SpriteRenderer
                {
                    Sprite = Kit.Art.Sprite(Frame0),
                    DrawMode = SpriteDrawMode.Sliced,
                    SortingLayer = BoardLayer,
                    SortingOrder = 1,
                }
            );
        view.Board = background;
        view.Frame = frame;
        view.FrameBorder = FrameBorder;
        view.MainCamera = camera;
        view.CursorPrefab = () => Cursor(view.CellSize);
    }

    static MCursorView Cursor(float cellSize)
    {
        var node = new Node("Cursor");
        node.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite(CursorArt), Size = new Vector2(cellSize * 1.08f) });
        return node.Add(new MCursorView());
    }

    /// <summary>
    /// Light and dark cells by turns, a grid of the given size in one picture. It is made once a
    /// run for its art and size, so every visit to the board draws from the images already made.
    /// </summary>
    public static Sprite? Checker(Sprite? light, Sprite? dark, int width, int height)
    {
        if (light?.Source is not VectorSource lightArt || dark?.Source is not VectorSource darkArt)
            return light;
        var runtime = Runtime.Current;
        var made = runtime is null ? null : runtime.Services.TryGet<Checkers>() ?? runtime.Services.Add(new Checkers());
        var key = (light.Name, dark.Name, width, height);
        if (made is not null && made.Sprites.TryGetValue(key, out var kept))
        {
            if (kept.Light == lightArt && kept.Dark == darkArt)
                return kept.Sprite;
            runtime!.Graphics.Cache.Forget(kept.Sprite.Source);
        }
        var sprite = new Sprite(CheckerArt(lightArt, darkArt, $"board-checker-{light.Name}-{width}x{height}", width, height), 100f);
        made?.Sprites[key] = (lightArt, darkArt, sprite);
        return sprite;
    }

    static VectorSource CheckerArt(VectorSource lightArt, VectorSource darkArt, string name, int width, int height)
    {
        const float cell = 128;
        return new VectorSource(
            name,
            cell * width,
            cell * height,
            () =>
            {
                using var recorder = new SKPictureRecorder();
                var canvas = recorder.BeginRecording(new SKRect(0, 0, cell * width, cell * height));
                for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var art = (x + y) % 2 == 0 ? lightArt : darkArt;
                    if (art.Picture is not { } picture)
                        continue;
                    canvas.Save();
                    canvas.Translate(x * cell, y * cell);
                    canvas.Scale(cell / art.Width, cell / art.Height);
                    canvas.DrawPicture(picture);
                    canvas.Restore();
                }
                return recorder.EndRecording();
            }
        );
    }

    /// <summary>The checkers made in this run, by their cells' art and size.</summary>
    sealed class Checkers
    {
        public readonly Dictionary<
            (string Light, string Dark, int Width, int Height),
            (VectorSource Light, VectorSource Dark, Sprite Sprite)
        > Sprites = [];
    }
}
