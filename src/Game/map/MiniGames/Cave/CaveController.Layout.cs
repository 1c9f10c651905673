using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Animation.Characters;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.EasterEggs;
using MergeTalvora.Map.View;
using Modules.Debugger;

namespace MergeTalvora.Map.MiniGames.Cave;

// The cutaway, back to front, built on the element's body in the cave's own units (one unit a
// world unit, y up, the cave's origin on the body). Every file is drawn where its art places it;
// the pieces that move stand at their reference points.
public partial class CaveController
{
    const string ArtFolder = "Art/Cave/";
    const string HeroRig = "Art/Characters/Mira/Map/rig";
    const string SpiderCatRig = "Art/Cave/SpiderCat/rig";
    const string CatRig = "Art/Characters/Cat/Map/rig";
    public const string EEButtonName = "EEButton";
    public const string EETrigger = "EECave";

    // Drawing orders inside the cave.
    const int BackOrder = 0;
    const int WallOrder = 1;
    const int HiddenOrder = 2;
    const int FigureOrder = 4;
    const int FrontOrder = 5;
    const int DustOrder = 7;
    const int FogOrder = 8;
    const int SparkleOrder = 9;

    public static readonly Vector3 CharacterStart = new(2.4f, -1.6f, 0);
    static readonly Vector3 FigurePlace = new(-5.6f, 2.7f, 0);
    static readonly Vector3 Door1Closed = new(-2.55f, 1.44f, 0);
    static readonly Vector3 Door2Closed = new(-3.75f, -0.60f, 0);
    static readonly Vector3 WallClosed = new(-4.531f, -0.228f, 0);
    static readonly Vector3 FloorGemsLow = new(-5.179f, -1.85f, 0);

    /// <summary>
    /// The point of the cave's frame from which the scripted camera targets count: the camera put
    /// on a target frames the cave's place that lies that far from it.
    /// </summary>
    public static readonly Vector2 CameraOrigin = new(-0.8f, -5.2f);

    // The figures' animations, by the cave's list: the hero faces left inside the cave.
    static List<AnimInfo> CharacterAnims() =>
        [
            Hero("idle"),
            Hero("walk"),
            Hero("cheer"),
            Hero("walk"),
            Hero("breathe"),
            Hero("startle"),
            Spider("lurk"),
            Spider("drop"),
            Spider("hiss"),
            Spider("shake"),
            Spider("calm"),
        ];

    static AnimInfo Hero(string name) =>
        new()
        {
            animName = AnimName._custom,
            customName = name,
            isMirror = true,
        };

    static AnimInfo Spider(string name) => new() { animName = AnimName._custom, customName = name };

    bool _built;

    /// <summary>Builds the cutaway once, on the element's body, and keeps the parts the stages move.</summary>
    void Build()
    {
        if (_built)
            return;
        _built = true;
        var body = Node.Find("Body") ?? Node;
        body.LocalScale = new Vector2(Scale());
        _characterAnims = CharacterAnims();
        var back = Piece(body, "cave_back", BackOrder);
        foreach (var i in Enumerable.Range(0, 4))
            _fires.Add(Piece(body, "fire_" + i, WallOrder).Node);
        foreach (var i in Enumerable.Range(0, 5))
            _jewelsSprite.Add(Piece(body, "jewel_" + i, WallOrder).Node);
        var statue = Piece(body, "cat_statue", HiddenOrder, new Vector2(-4.80f, -1.76f));
        _catStatue = statue;
        _catStatueSprite = statue.Sprite;
        _floorGemsBroken = Piece(body, "floor_gems_broken", HiddenOrder).Node;
        _floorGems = Piece(body, "floor_gems", HiddenOrder, new Vector2(-5.179f, -1.55f)).Node;
        _floorGems.LocalPosition = FloorGemsLow;
        _secretWall = Piece(body, "secret_wall", HiddenOrder + 1, new Vector2(-5.531f, -0.228f)).Node;
        _secretWall.LocalPosition = WallClosed;
        _EEcharacterSprite = Piece(body, "ee_shadow_figure", HiddenOrder, new Vector2(-5.40f, -1.80f));
        _EECharacterAnimator = _EEcharacterSprite.Node.Add(new MapSway(new MapSwayData(3, 2.6f)));
        var button = Piece(body, "ee_button", HiddenOrder, new Vector2(-4.70f, 2.72f));
        button.Node.Name = EEButtonName;
        _EEButton = button.Node.Add(new BoxCollider());
        FitCollider(_EEButton, button);
        var ee = button.Node.Add(new EEButton(SignalBus!) { _triggerName = EETrigger, _collider = _EEButton });
        _eeButton = ee;
        _spiderCat = Figure(body, "SpiderCat", SpiderCatRig, "lurk", FigureOrder);
        _cat = Figure(body, "Cat", CatRig, "idle", FigureOrder);
        _EECatSkeleton = _cat?.Figure;
        _cat?.Node.SetActive(false);
        _door1 = Piece(body, "door_1", FigureOrder, new Vector2(Door1Closed.X, Door1Closed.Y)).Node;
        _door2 = Piece(body, "door_2", FigureOrder, new Vector2(Door2Closed.X, Door2Closed.Y)).Node;
        _character = Figure(body, "Character", HeroRig, "idle", 3);
        if (_character is not null)
            _character.Node.LocalPosition = CharacterStart;
        var front = Piece(body, "cave_front", FrontOrder);
        _caveGroupMaterial = [back, front];
        _dustEffect1 = Piece(body, "dust_1", DustOrder).Node;
        _dustEffect2 = Piece(body, "dust_2", DustOrder).Node;
        foreach (var i in Enumerable.Range(0, 3))
            _warfog.Add(Piece(body, "fog_" + i, FogOrder));
        _appearEffect = Piece(body, "appear_sparkles", SparkleOrder).Node;
        _appearEffect.SetActive(false);
    }

    /// <summary>A piece drawn where its art places it; with a reference point the piece's node stands there.</summary>
    SpriteRenderer Piece(Node body, string name, int order, Vector2? reference = null)
    {
        // The element's file draws the rock itself, so that the map knows the cave's size.
        if (body.Find(name)?.Get<SpriteRenderer>() is { } drawn)
        {
            drawn.SortingOrder = order;
            return drawn;
        }
        var node = body.AddChild(name);
        var sprite = Kit.Art.Sprite(ArtFolder + name);
        if (sprite is not null && TopLeft(name) is { } topLeft)
        {
            var size = sprite.Size;
            var at = reference ?? topLeft;
            sprite = sprite.WithPivot(new Vector2((at.X - topLeft.X) / size.X, 1 - (topLeft.Y - at.Y) / size.Y));
            node.LocalPosition = new Vector3(at, 0);
        }
        return node.Add(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    Dictionary<string, float[]>? _topLeft;
    float _scale = 1;

    /// <summary>How large the cave is drawn on the map, from its layout file.</summary>
    float Scale()
    {
        TopLeft("cave_back");
        return _scale;
    }

    /// <summary>Where the art puts a piece's top-left corner, from the cave's layout file.</summary>
    Vector2? TopLeft(string name)
    {
        if (_topLeft is null)
        {
            var json = Kit.Art.Text(ArtFolder + "layout");
            var layout = json is null ? null : Newtonsoft.Json.Linq.JObject.Parse(json);
            var file = layout?["topLeft"]?.ToObject<Dictionary<string, float[]>>();
            _topLeft = file ?? [];
            _scale = (float?)layout?["scale"] ?? 1;
            if (file is null)
                GDebug.LogError("The cave has no layout " + ArtFolder + "layout", this, method: "Build");
        }
        return _topLeft.TryGetValue(name, out var p) && p.Length == 2 ? new Vector2(p[0], p[1]) : null;
    }

    static void FitCollider(BoxCollider collider, SpriteRenderer sprite)
    {
        var bounds = sprite.WorldBounds;
        var at = sprite.Node.Position;
        collider.Size = new Vector2(bounds.Width, bounds.Height);
        collider.Offset = new Vector2(bounds.MidX - at.X, bounds.MidY - at.Y);
    }

    /// <summary>A rigged figure with its feet on its node, sorting inside the cave; none when the rig cannot be read.</summary>
    static CharacterAnimatorSkeletal? Figure(Node body, string name, string rig, string animation, int order)
    {
        var node = body.AddChild(name);
        node.LocalPosition = FigurePlace;
        var view = node.AddChild("View");
        var folder = rig[..(rig.LastIndexOf('/') + 1)];
        SkeletonData data;
        try
        {
            var json = Kit.Art.Text(rig) ?? throw new InvalidDataException("it is missing");
            data = RigLoader.Load(json, part => Kit.Art.Sprite(folder + part));
        }
        catch (Exception exception) when (exception is InvalidDataException or FormatException or Newtonsoft.Json.JsonException)
        {
            GDebug.LogError($"The rig {rig} of the cave cannot be read: {exception.Message}", null, method: "Build");
            return null;
        }
        var figure = view.Add(new SkeletonRenderer(data) { SortingOrder = order });
        figure.State.DefaultMix = 0.2f;
        if (data.Animations.ContainsKey(animation))
            figure.State.SetAnimation(0, animation, loop: true);
        return node.Add(new CharacterAnimatorSkeletal(figure, view));
    }
}
