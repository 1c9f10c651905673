/*
 * Builds the loading screen's node tree from the JSON layout stored beside its art. Build runs
 * from Awake: it makes the stage, adds the art pieces, then puts the bar, the two labels and, in
 * debug runs, the maintenance buttons over them. It fills the properties and the piece table that
 * the scene controller and the idle animation use afterwards. FitStage scales the stage, so it has
 * to run after Build.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Preloader;

// What the loading screen looks like: the art pieces where the layout puts them, back to front.
public sealed partial class LoadingScreen
{
    const string ArtFolder = "Art/Loading/";

    /// <summary>
    /// Reads and parses anew on each call. No text at the address gives null, which leaves
    /// ArtAddresses empty and the stage bare.
    /// </summary>
    static LoadingScreenLayout? ReadLayout() => Kit.Art.Text(ArtFolder + "layout") is { } json ? LoadingScreenLayout.Parse(json) : null;

    /// <summary>The addresses of the screen's art pieces.</summary>
    public static IEnumerable<string> ArtAddresses() => ReadLayout()?.Pieces.Keys.Select(name => ArtFolder + name) ?? [];

    void Build()
    {
        Layout = ReadLayout();
        _stage = new Node("Stage");
        // The size stays in layout units; FitStage changes only the scale, so child positions need
        // no conversion for the window.
        _stage.MakeRect().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LoadingScreenLayout.StageWidth, LoadingScreenLayout.StageHeight));
        Node.Add(_stage);
        if (Layout is null)
            return;
        foreach (var (name, piece) in Layout.Pieces.OrderBy(pair => pair.Value.Z))
        {
            // BuildBar makes these two as one node. They stay out of _pieces, so Piece returns
            // null for them and the idle animation skips them.
            if (name is "bar_frame" or "bar_fill")
                continue;
            var node = Kit.Picture(name, ArtFolder + name);
            Place(node, piece);
            _stage.Add(node);
            _pieces[name] = node;
        }
        // Added after the sorted pieces, so the bar and texts lie over the art whatever its Z.
        _stage.Add(BuildBar());
        Version = Text("version", "", out var versionNode);
        _stage.Add(versionNode);
        Notice = Text("notice", "", out var noticeNode);
        // Replaces the position Text has just given the label; the layout's spot still decides its
        // font size and alignment.
        noticeNode.At(0, 1, 960, -820, 1200, 80);
        _stage.Add(noticeNode);
        if (Node.Runtime.Options.Debug)
            _stage.Add(BuildMaintenanceButtons());
    }

    /// <summary>
    /// Needs a layout holding both bar pieces and the "percent" and "description" texts: a missing
    /// key throws here, while Text has a fallback spot.
    /// </summary>
    Node BuildBar()
    {
        var frame = Layout!.Pieces["bar_frame"];
        var fill = Layout.Pieces["bar_fill"];
        var bar = Kit.Box("Progress");
        Place(bar, frame);
        bar.Add(Kit.Picture("Frame", ArtFolder + "bar_frame"));
        // Offsets are relative to the frame, with y turned round because the layout counts down: a
        // frame at 900 and a fill at 910 give -10, ten units lower.
        var fillNode = Kit.Box("Fill").At(0.5f, 0.5f, fill.X - frame.X, frame.Y - fill.Y, fill.Width, fill.Height);
        var fillImage = fillNode.Add(
            new Image
            {
                Sprite = Kit.Art.Sprite(ArtFolder + "bar_fill"),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0,
            }
        );
        bar.Add(fillNode);
        var percentSpot = Layout.Texts["percent"];
        var percent = Kit.Text("Percent", "0%", percentSpot.Size, out var percentLabel);
        bar.Add(percent);
        var descriptionSpot = Layout.Texts["description"];
        var description = Kit.Text("Description", "", descriptionSpot.Size, out var descriptionLabel)
            .At(0.5f, 0.5f, 0, frame.Y - descriptionSpot.Y, 1400, descriptionSpot.Size * 1.6f);
        bar.Add(description);
        Bar = bar.Add(new ProgressBarWithText(fillImage, percentLabel, descriptionLabel));
        return bar;
    }

    Label Text(string spot, string text, out Node node)
    {
        // A spot missing from the layout falls back to centred text of size 24 near the bottom of
        // the stage.
        var place = Layout!.Texts.GetValueOrDefault(spot) ?? new LoadingScreenLayout.TextSpot(960, 1040, 24, null);
        var right = place.Align == "right";
        node = Kit.Text(spot, text, place.Size, out var label, align: right ? TextAlign.Right : TextAlign.Center);
        node.MakeRect().Anchor(new Vector2(0, 1), new Vector2(place.X, -place.Y), new Vector2(900, place.Size * 1.6f));
        // X is the right edge of right-aligned text and the middle of any other: at X 1900,
        // right-aligned text spans 1000 to 1900.
        node.Rect!.Pivot = new Vector2(right ? 1 : 0.5f, 0.5f);
        return label;
    }

    Node BuildMaintenanceButtons()
    {
        var column = Kit.Box("Maintenance").At(0, 1, 40, -40, 420, 220);
        column.Rect!.Pivot = new Vector2(0, 1);
        var save = Kit.Button("ResetSave", ButtonColor.Red, "Reset save", out var saveButton, 32).At(0.5f, 1, 0, 0, 400, 96);
        var prefs = Kit.Button("ResetPreferences", ButtonColor.Orange, "Reset preferences", out var prefsButton, 32).At(0.5f, 0, 0, 0, 400, 96);
        ResetSaveButton = saveButton;
        ResetPreferencesButton = prefsButton;
        return column.With(save, prefs);
    }

    /// <summary>Layout positions are on the 1920x1080 stage, y down, pivot measured from the top left.</summary>
    static void Place(Node node, LoadingScreenLayout.Piece piece)
    {
        var rect = node.MakeRect();
        // Anchoring to the top left and negating y turns layout positions into UI ones: a piece at
        // (300, 200) with pivot (0.5, 0) gets pivot (0.5, 1) and position (300, -200).
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(piece.Pivot[0], 1 - piece.Pivot[1]);
        rect.AnchoredPosition = new Vector2(piece.X, -piece.Y);
        rect.SizeDelta = new Vector2(piece.Width, piece.Height);
    }
}
