/*
 * Exercises shared helpers: rounding vectors to cells, angles, collection extensions, the build
 * manifest, XML reading, and extensions for animators and nodes. The first tests are plain calls
 * on values. The later ones open a FrameRun, which supplies resource files, collects log lines and
 * moves time on; those that need nodes first load the Main scene and step once. Board, Chip and
 * its subclasses exist only as targets for the XML reader.
 */
using System.Numerics;
using System.Xml.Serialization;
using CustomUtils;
using Geom;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Tests.frame;

public class SharedUtilitiesTests
{
    /// <summary>
    /// A tie goes to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -3.5 gives -4, while 2.51 is
    /// no tie and gives 3. The Vector3 form ignores Z, here 9.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -3.5f, 2, -4)]
    [InlineData(3.5f, 0.49f, 4, 0)]
    [InlineData(-2.5f, 2.51f, -2, 3)]
    public void Vectors_round_to_cells_with_ties_to_even(float x, float y, int cellX, int cellY)
    {
        Assert.Equal(new Point(cellX, cellY), new Vector2(x, y).ToPoint());
        Assert.Equal(new Point(cellX, cellY), new Vector3(x, y, 9).ToPoint());
    }

    /// <summary>
    /// A full turn is added or taken off at most once: 725 - 360 = 365 and -400 + 360 = -40 both
    /// stay outside the usual range. Exactly 360 is corrected to 0. Callers may rely on a result
    /// from 0 up to 360 only for angles within one turn of it.
    /// </summary>
    [Theory]
    [InlineData(725f, 365f)]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(-400f, -40f)]
    public void An_angle_is_normalised_by_one_correction_only(float degrees, float normalised)
    {
        Assert.Equal(normalised, Extensions.NormalizeAngle(degrees));
        Assert.Equal((int)normalised, Extensions.NormalizeAngle((int)degrees));
    }

    [Fact]
    public void Angles_of_cells_and_vectors_and_the_collection_helpers()
    {
        // The point (0, -1) lies at -90 degrees, which is normalised to 270. The vector's angle is
        // compared to three decimals because it is a floating-point result.
        Assert.Equal(270, new Point(0, -1).NormalizedAngle());
        Assert.Equal(135f, new Vector2(-1, 1).Angle(), 3);
        var board = new Dictionary<int, string>
        {
            [1] = "a",
            [2] = "b",
            [3] = "c",
        };
        // RemoveAll drops the entries that match, so only key 2 stays.
        board.RemoveAll(pair => pair.Key != 2);
        Assert.Equal([2], board.Keys);
        var set = new HashSet<int> { 1 };
        // The 1 is already in the set and is passed over without an error, which leaves three
        // entries.
        set.AddRange([1, 2, 3]);
        Assert.Equal(3, set.Count);
        // Flatten reads row by row, so the first row comes out whole before the second.
        Assert.Equal(
            [1, 2, 3, 4, 5, 6],
            new[,]
            {
                { 1, 2, 3 },
                { 4, 5, 6 },
            }.Flatten()
        );
    }

    /// <summary>
    /// The commit is cut to its first 7 characters, but only if it is longer than that: abcdef123
    /// gives abcdef1, while abcdefg, exactly 7 long, gives a dash just as abc does. Without a build
    /// number, null or empty, the whole line is empty.
    /// </summary>
    [Theory]
    [InlineData("12", "main", "abcdef123", "#12: main[abcdef1] t v")]
    [InlineData("12", "main", "abc", "#12: main[-] t v")]
    [InlineData("12", "main", "abcdefg", "#12: main[-] t v")]
    [InlineData(null, "main", "abcdef123", "")]
    [InlineData("", "main", "abcdef123", "")]
    public void The_version_line_of_a_build(string? number, string branch, string commit, string line)
    {
        var manifest = new BuildManifest(
            new BuildManifestData
            {
                buildNumber = number,
                scmBranch = branch,
                scmCommitId = commit,
                buildStartTime = "t",
                engineVersion = "v",
            }
        );
        Assert.Equal(line, manifest.ToString());
    }

    [Fact]
    public void A_manifest_is_read_from_the_resources_and_is_empty_without_one()
    {
        using var run = new FrameRun();
        // Load reads the resource anew on every call, so one run sees no manifest, then a good
        // one, then one cut short. Only the unreadable file logs the warning; the missing one is a
        // normal case, which is why exactly one such line is expected.
        Assert.Equal("", BuildManifest.Load().ToString());
        run.Write(
            "Resources/BuildManifest.json",
            """{ "buildNumber": "7", "scmBranch": "release", "scmCommitId": "0123456789", "buildStartTime": "s", "engineVersion": "e" }"""
        );
        Assert.Equal("#7: release[0123456] s e", BuildManifest.Load().ToString());
        run.Write("Resources/BuildManifest.json", """{ "buildNumber": "7", """);
        Assert.Equal("", BuildManifest.Load().ToString());
        Assert.Single(run.Lines, l => l.StartsWith("Warning: .Load() BuildManifest cannot be read: "));
    }

    public class Board
    {
        public string? Name;

        /// <summary>
        /// These attributes let the array hold elements named Chest and Tool, each read as its own
        /// subclass, so the list keeps the real types and not just Chip.
        /// </summary>
        [XmlArrayItem(typeof(Chest)), XmlArrayItem(typeof(Tool))]
        public List<Chip> Chips = [];
    }

    public class Chip
    {
        public int Id;
    }

    public class Chest : Chip { }

    public class Tool : Chip { }

    [Fact]
    public void Xml_content_is_read_with_its_extra_types_and_a_missing_or_malformed_file_gives_nothing()
    {
        using var run = new FrameRun();
        run.Write(
            "Resources/Boards/Beach.xml",
            """<Board><Name>Beach</Name><Chips><Chest><Id>3</Id></Chest><Tool><Id>4</Id></Tool></Chips></Board>"""
        );
        run.Write("Resources/Boards/Broken.xml", """<Board><Name>Beach</Chips>""");

        var board = XMLHelper.DeserializeFromXML<Board>("Boards/Beach", [typeof(Chest), typeof(Tool)]);
        Assert.Equal("Beach", board!.Name);
        Assert.Equal([typeof(Chest), typeof(Tool)], board.Chips.Select(c => c.GetType()));

        // Neither failure throws to the caller. A missing file logs an error line with its path,
        // and a malformed one logs the XmlException, so the log tells the two apart.
        Assert.Null(XMLHelper.DeserializeFromXML<Board>("Boards/Forest"));
        Assert.Contains("Error: Can't load resource file Boards/Forest", run.Lines);
        Assert.Null(XMLHelper.DeserializeFromXML<Board>("Boards/Broken"));
        Assert.Contains(run.Lines, l => l.StartsWith("Exception: XmlException"));
    }

    /// <summary>
    /// Only a direct child of the root counts, so Deep, which lies under Steps, is passed over in
    /// both rows. A wrong end tag gives null, and so does a document type, even though the element
    /// is present. Unlike DeserializeFromXML, this reader logs nothing, not even for a missing
    /// file.
    /// </summary>
    [Theory]
    [InlineData("<Quest><Name>Isle</Name><MapName>Jungle</MapName></Quest>", "Jungle")]
    [InlineData("<Quest><Steps><Step><MapName>Deep</MapName></Step></Steps><MapName>Top</MapName></Quest>", "Top")]
    [InlineData("<Quest><Steps><MapName>Deep</MapName></Steps></Quest>", null)]
    [InlineData("<Quest/>", null)]
    [InlineData("<Quest><MapName>Jungle</Quest>", null)]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE Quest [<!ENTITY a \"x\">]><Quest><MapName>&a;</MapName></Quest>", null)]
    public void A_top_element_is_read_without_the_record_and_a_file_it_cannot_read_gives_nothing_quietly(string xml, string? expected)
    {
        using var run = new FrameRun();
        run.Write("Resources/Tasks/q.xml", xml);

        Assert.Equal(expected, XMLHelper.ReadTopElement("Tasks/q", "MapName"));
        Assert.Null(XMLHelper.ReadTopElement("Tasks/absent", "MapName"));
        Assert.Empty(run.Lines);
    }

    [Fact]
    public void Xml_with_a_document_type_is_refused_so_no_entity_reaches_a_file_or_multiplies()
    {
        using var run = new FrameRun();
        var secret = run.Write("secret.txt", "the player's save");
        // Reading this entity would put the file's text into Name. The next text would grow
        // instead: c is eight times b and b eight times a, which makes 64 copies from a few
        // characters. Both are refused because of their document type, with one logged exception
        // each.
        var outside = $"""<?xml version="1.0"?><!DOCTYPE Board [<!ENTITY s SYSTEM "file://{secret}">]><Board><Name>&s;</Name></Board>""";
        var laughs =
            """<?xml version="1.0"?><!DOCTYPE Board [<!ENTITY a "lol"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;">]><Board><Name>&c;</Name></Board>""";

        Assert.Null(XMLHelper.DeserializeFromXMLText<Board>(outside));
        Assert.Null(XMLHelper.DeserializeFromXMLText<Board>(laughs));
        Assert.Equal(2, run.Lines.Count(l => l.StartsWith("Exception: XmlException") && l.Contains("DTD")));
    }

    /// <summary>
    /// Idle lasts 1 second, loops and is the starting state; wave lasts half a second and ends. The
    /// lengths differ so that a returned number tells which clip it belongs to.
    /// </summary>
    static Animator Waving(Node node)
    {
        var wave = new AnimationClip("wave", 0.5f, []);
        var idle = new AnimationClip("idle", 1f, [], Loop: true);
        var controller = new AnimatorController([
            new AnimatorLayer("Base", [new AnimatorState("idle", idle), new AnimatorState("wave", wave)], "idle"),
        ]);
        return node.Add(new Animator(controller));
    }

    [Fact]
    public void Playing_a_clip_by_name_raises_the_named_event_at_its_end_and_gives_its_length()
    {
        using var run = new FrameRun("Main");
        _ = run.Runtime.Scenes.Load("Main");
        run.Step();
        var animator = Waving(run.Node("Hero"));
        var events = new List<string>();
        animator.EventRaised += (_, e) => events.Add(e.Name);
        run.Step();

        // Idle is playing, so its length of 1 second is returned. The second call asks for an
        // index with nothing behind it and gets 0.
        Assert.Equal(1f, animator.GetAnimationLengthOnLayer(0, 0));
        Assert.Equal(0f, animator.GetAnimationLengthOnLayer(0, 1));
        Assert.Equal(0.5f, animator.PlayAnimation("wave", "OnWaved"));
        run.Driver.Seconds(0.6);
        Assert.Equal(["OnWaved"], events);

        // Playing the clip again must raise the event once more and no oftener: if the first
        // request were still waiting, the list would hold three names.
        Assert.Equal(0.5f, animator.PlayAnimation("wave", "OnWaved"));
        run.Driver.Seconds(0.6);
        Assert.Equal(["OnWaved", "OnWaved"], events);

        // An unknown name and a null animator both return 0 and log a line instead of throwing,
        // and no event can follow. The log gives the clip's hash, not its name. The cast lets the
        // extension method be called on null.
        Assert.Equal(0f, animator.PlayAnimation("jump", "OnJumped"));
        Assert.Equal(0f, ((Animator?)null).PlayAnimation("wave", "OnWaved"));
        Assert.Contains(run.Lines, l => l.EndsWith($"Animation {Extensions.AnimatorHash("jump")} is not found in Hero"));
        Assert.Contains(run.Lines, l => l.EndsWith(".PlayAnimation() Animator is null!"));
    }

    [Fact]
    public void A_half_punch_grows_and_comes_back_and_a_killed_one_leaves_the_starting_scale()
    {
        using var run = new FrameRun("Main");
        _ = run.Runtime.Scenes.Load("Main");
        run.Step();
        var node = run.Node();
        node.LocalScale = new Vector2(2);
        // The punch is relative to the starting scale: 2 + 2 × 0.5 = 3 at the end of the 0.1
        // second rise, where a plain addition would give 2.5. The 0.15 seconds that follow outlast
        // the way back, so the scale is exactly 2 again.
        node.DOHalfPunchScale(new Vector2(0.5f), 0.1f, 0.1f);
        run.Driver.Seconds(0.1);
        Assert.Equal(3f, node.LocalScale.X, 2);
        run.Driver.Seconds(0.15);
        Assert.Equal(new Vector2(2), node.LocalScale);

        // Killed halfway up, the tween puts the starting scale back. Otherwise the node would stay
        // somewhere between 2 and 3, and the next punch would start from there.
        var killed = node.DOHalfPunchScale(new Vector2(0.5f), 0.1f, 0.1f);
        run.Driver.Seconds(0.05);
        killed.Kill();
        Assert.Equal(new Vector2(2), node.LocalScale);
    }

    [Fact]
    public void Destroying_through_a_component_takes_its_node_once()
    {
        using var run = new FrameRun("Main");
        _ = run.Runtime.Scenes.Load("Main");
        run.Step();
        var rotation = run.Node().Add(new Rotation { Speed = 10 });
        run.Driver.Seconds(0.1);
        // A positive Speed turns the node towards negative angles.
        Assert.Equal(-50f, rotation.Node.LocalRotation);
        // The result tells whether this call did the destroying: true here, and false once the
        // step has carried the removal out. IsDestroyed also answers true for null, so callers
        // need no separate check.
        Assert.True(rotation.DestroyAsSceneObject());
        run.Step();
        Assert.True(Extensions.IsDestroyed(rotation));
        Assert.False(rotation.DestroyAsSceneObject());
        Assert.True(Extensions.IsDestroyed(null));
    }

    [Fact]
    public void A_counter_counts_from_the_shown_number_to_the_new_one()
    {
        using var run = new FrameRun("Main");
        _ = run.Runtime.Scenes.Load("Main");
        run.Step();
        var canvas = run.Node("Canvas");
        canvas.Add<Canvas>();
        var label = canvas.AddChild("Gems").Add(new Label { Text = "100" });
        var counter = label.Node.Add(new TextAnimationCounter { Counter = label });
        run.Step();
        // Despite its name, AddToCount takes the number to arrive at: from the 100 in the label it
        // ends at 200, not 300.
        counter.AddToCount(200);
        run.Driver.Seconds(0.5);
        // Half a second in, the label must hold a whole number strictly between the two ends,
        // which shows that it counts and does not jump. After 1.6 seconds in all, it has arrived.
        var midway = int.Parse(label.Text);
        Assert.InRange(midway, 101, 199);
        run.Driver.Seconds(1.1);
        Assert.Equal("200", label.Text);
    }
}
