/*
 * Feeds the content check small worlds of map elements, one map and two quests, and compares its
 * lines with the expected ones. The first test plants many different slips and expects one line
 * for each, while the second covers two quests building on the same cell. Both write their files
 * through Write, with Quest wrapping the steps in a quest file that is otherwise in order. The
 * results are filtered by the words Map and Task, so lines about other content do not count.
 */
using CustomUtils;
using MergeTalvora.Workbench.Check;

namespace MergeTalvora.Workbench.Tests;

public sealed class MapCheckTests() : TempFolderTest("map-check")
{
    string Content => Path.Combine(Folder, "content");

    [Fact]
    public void Each_slip_in_the_map_files_their_elements_and_the_quests_maps_is_named_against_its_file()
    {
        // The two map labels point at different folders, and slips are expected from both, so the
        // elements of each label are checked.
        Write("Assets/labels.json", """{ "MergeElementsBase": [], "kzm_map_2": ["MapElements/A/*"], "kzm_map_3": ["MapElements/B/*"] }""");
        Write("Assets/Art/palm.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"></svg>""");
        Write("Assets/MapElements/A/palm.json", """{"Data":{"Id":1,"MapElementType":"StaticItems1"},"Parts":[{"Art":"Art/palm","Tint":"red"}]}""");
        Write("Assets/MapElements/A/rock.json", """{"Data":{"Id":2,"MapElementType":"StaticItems1"},"Colour":1,"Parts":[{"Art":"Art/rock"}]}""");
        // This element lacks its type and has no parts, which gives two lines: no layer, and
        // nothing drawn.
        Write("Assets/MapElements/B/bare.json", """{"Data":{"Id":3},"Parts":[]}""");
        // This one has no parts either, yet the missing patrol is its only expected line.
        Write("Assets/MapElements/B/herd.json", """{"Data":{"Id":4,"MapElementType":"StaticItems1"},"Behaviour":"Patrol","Parts":[]}""");
        // Rows gives the width here and Colls the height: 6 by 4 cells, expected as 600 by 400
        // pixels, or 100 pixels a cell. Columns therefore run from x 0 to 5, and the cell at x 6
        // is the first one outside. Element 1 is the palm, while no element has the id 9.
        Write(
            "Resources/Maps/isle.xml",
            """
            <MapData><Colls>4</Colls><Rows>6</Rows><CellSize>1</CellSize><Music>nowhere</Music><Shape>round</Shape><Cells>
            <MapCellData><Point><x>1</x><y>1</y></Point><Elements><MapElementInfo><Element>1</Element></MapElementInfo><MapElementInfo><Element>9</Element></MapElementInfo></Elements></MapCellData>
            <MapCellData><Point><x>6</x><y>0</y></Point><Elements /></MapCellData>
            </Cells></MapData>
            """
        );
        Write("Resources/MergeLevels/Yard.xml", "<MLevelData><Width>1</Width><Height>1</Height><Cells /></MLevelData>");
        Write("Resources/TaskTree.json", """{ "Tasks": [ { "TaskName": "first" }, { "TaskName": "second" } ] }""");
        // Pixel positions are measured from the middle of the map, so x runs from -300 to 300 and
        // y from -200 to 200. That is why the bubble at x 350 and Ann at y -250 fall outside while
        // the route point (100, 100) is inside. A fog chunk covers 2 by 2 cells, which makes 3 by
        // 2 chunks. The chunk (2.9, 1.2) counts as (2, 1), the last one; rounding would push it to
        // x 3 and out of the map.
        Write(
            "Resources/Tasks/first.xml",
            Quest(
                "first",
                "isle",
                "<TaskBubblePosition><x>350</x><y>0</y></TaskBubblePosition>"
                    + "<WarFogChunks><Vector2><x>2.9</x><y>1.2</y></Vector2><Vector2><x>3</x><y>0</y></Vector2></WarFogChunks>",
                """
                <TSStep><StepType>Actions</StepType><InfActions><TSActionInfo><FinishEventType>MapAddNewItem</FinishEventType><MapItems>
                <TSMapItemInfo><MapItem>palm</MapItem><Position><x>2</x><y>2</y></Position></TSMapItemInfo>
                <TSMapItemInfo><MapItem>hut</MapItem><Position><x>9</x><y>2</y></Position></TSMapItemInfo>
                </MapItems></TSActionInfo></InfActions></TSStep>
                <TSStep><StepType>AddCharacters</StepType><InfCharacters><TSCharacterInfo><Character>Ann</Character><Position><x>0</x><y>-250</y></Position></TSCharacterInfo></InfCharacters></TSStep>
                <TSStep><StepType>QuestRoute</StepType><RoutePoints><TSRoutePoint><Position><x>100</x><y>100</y></Position></TSRoutePoint><TSRoutePoint><Position><x>100</x><y>500</y></Position></TSRoutePoint></RoutePoints></TSStep>
                <TSStep><StepType>Minigames</StepType><InfMiniGame><MapItem>palm</MapItem><Position><x>1</x><y>1</y></Position></InfMiniGame></TSStep>
                """
            )
        );
        // With an unknown map there are no bounds to test against, so this quest has no steps and
        // yields a single line.
        Write("Resources/Tasks/second.xml", Quest("second", "sea", "", ""));

        var lines = CheckCommand.Check(Content, Path.Combine(Folder, "data")).Lines.Where(l => l.Contains("Map") || l.Contains("Task")).ToList();

        // Steps are counted from 0. Ann carries no CharacterId, so the check reports her as
        // character -1, and her position is still tested, which gives two lines for one character.
        string[] expected =
        [
            "Assets/MapElements/A/palm.json: unknown field Parts.Tint",
            "Assets/MapElements/A/rock.json: unknown field Colour",
            "Assets/MapElements/A/rock.json: the art Art/rock does not exist",
            "Assets/MapElements/B/bare.json: the element has no layer",
            "Assets/MapElements/B/bare.json: the element draws nothing",
            "Resources/Maps/isle.xml: line 1: unknown element <Shape>",
            "Resources/Maps/isle.xml: the music nowhere does not exist",
            "Resources/Maps/isle.xml: the cell x:1, y:1 places the missing element 9",
            "Resources/Maps/isle.xml: the cell x:6, y:0 lies outside the map",
            "Resources/Tasks/first.xml: the fog chunk (3, 0) lies outside the map's 3 by 2 chunks",
            "Resources/Tasks/first.xml: step 0 (Actions) adds the missing map element hut",
            "Resources/Tasks/first.xml: step 0 (Actions) names the cell (9, 2), outside the map",
            "Resources/Tasks/first.xml: the bubble stands at (350, 0), outside the map's 600 by 400 pixels",
            "Resources/Tasks/first.xml: step 1 (AddCharacters) places the character -1, which has no figure",
            "Resources/Tasks/first.xml: step 1 (AddCharacters): Ann stands at (0, -250), outside the map's 600 by 400 pixels",
            "Resources/Tasks/first.xml: step 2 (QuestRoute): a route point stands at (100, 500), outside the map's 600 by 400 pixels",
            "Resources/Tasks/second.xml: the map 'sea' does not exist",
            "Assets/MapElements/B/herd.json: no patrol is laid out for herd",
            "Resources/Tasks/first.xml: step 3 (Minigames) hands its step to palm, which plays no mini-game",
        ];
        // Both sides are sorted, so the order in which the check finds things is free, but a
        // missing, extra or repeated line fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), lines.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Two_quests_putting_an_element_on_one_cell_are_named_unless_a_quest_clears_that_cell()
    {
        Write("Assets/labels.json", """{ "MergeElementsBase": [], "kzm_map_2": ["MapElements/A/*"], "kzm_map_3": [] }""");
        Write("Assets/Art/palm.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"></svg>""");
        Write("Assets/MapElements/A/palm.json", """{"Data":{"Id":1,"MapElementType":"StaticItems1"},"Parts":[{"Art":"Art/palm"}]}""");
        Write("Resources/Maps/isle.xml", "<MapData><Colls>4</Colls><Rows>6</Rows><CellSize>1</CellSize><Cells /></MapData>");
        Write("Resources/MergeLevels/Yard.xml", "<MLevelData><Width>1</Width><Height>1</Height><Cells /></MLevelData>");
        Write("Resources/TaskTree.json", """{ "Tasks": [ { "TaskName": "first" }, { "TaskName": "second" } ] }""");
        // Builds one Actions step that applies the same action to palm on every given cell.
        // Clearing and building are separate steps, so their order in the quest file is the order
        // of the calls.
        static string Step(string action, params (int X, int Y)[] cells) =>
            $"<TSStep><StepType>Actions</StepType><InfActions><TSActionInfo><FinishEventType>{action}</FinishEventType><MapItems>"
            + string.Concat(cells.Select(c => $"<TSMapItemInfo><MapItem>palm</MapItem><Position><x>{c.X}</x><y>{c.Y}</y></Position></TSMapItemInfo>"))
            + "</MapItems></TSActionInfo></InfActions></TSStep>";
        Write("Resources/Tasks/first.xml", Quest("first", "isle", "", Step("MapAddNewItem", (1, 1), (2, 2))));
        // The second quest clears 2,2 before it builds there again; 1,1 it builds on as it stands.
        Write("Resources/Tasks/second.xml", Quest("second", "isle", "", Step("MapItemClear", (2, 2)) + Step("MapAddNewItem", (2, 2), (1, 1))));

        var lines = CheckCommand.Check(Content, Path.Combine(Folder, "data")).Lines.Where(l => l.Contains("Task")).ToList();

        // The later quest in the task tree is the one blamed, and the line names the earlier quest
        // that already holds the cell. The cell 2,2 is absent because its clearing step comes
        // before the new palm.
        Assert.Equal(["Resources/Tasks/second.xml: puts an element on the cell 1,1 of isle, where palm of first already stands"], lines);
    }

    /// <summary>
    /// The id is the hash of the name and the board is Yard, so neither adds a line of its own as
    /// long as the test also writes Yard.xml. The fog text lands beside the quest's other fields,
    /// so it can carry the bubble position too. Everything is inserted unescaped and must already
    /// be valid XML.
    /// </summary>
    static string Quest(string name, string map, string fog, string steps) =>
        $"<TSData><TaskId>{NameHash.Of(name)}</TaskId><QuestType>Main</QuestType><TaskName>{name}</TaskName><BoardName>Yard</BoardName><MapName>{map}</MapName>{fog}<TaskStep>{steps}</TaskStep></TSData>";

    /// <summary>
    /// Replaces a file that is already there, and creates any folders missing on the way to it.
    /// </summary>
    void Write(string file, string text)
    {
        var path = Path.Combine(Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
