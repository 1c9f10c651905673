/*
 * Writes a small content tree into the test's temporary folder, runs CheckCommand.Check over it
 * and compares the complaints about chips that can no longer be made with an expected list. Chip
 * and Generator write the chip assets, Need and Gift build the quest steps, and Problem rebuilds
 * the message a failing quest should give. The quests share one board and keep a story order, so a
 * gift or a hand-in in one decides what later ones can still make.
 */
using CustomUtils;
using MergeTalvora.Workbench.Check;

namespace MergeTalvora.Workbench.Tests;

/// <summary>The dead-end rule: a chip asked for must stay makeable from generators held for good by then.</summary>
public sealed class SupplyCheckTests() : TempFolderTest("supply-check")
{
    string Content => Path.Combine(Folder, "content");

    /// <summary>
    /// Opens the type name in a component's "$type"; the helpers put the component's own name and
    /// the assembly after it.
    /// </summary>
    const string Prefix = "MergeTalvora.Merge.Data.ChipComponents.";

    /// <summary>
    /// The quests absent from the expected list are cases too. "merged" passes because the Pump
    /// drops Shell_1, which merges into Shell_2; "given" and "aside" pass because the same quest
    /// first gives the generator they need; "starred" repeats the ask of "tooLow" and passes once
    /// the Star is given.
    /// </summary>
    [Fact]
    public void Each_ask_that_a_player_could_no_longer_make_is_named_with_its_quest_and_chip()
    {
        Write("Assets/labels.json", """{ "MergeElementsBase": ["Chips/*"] }""");
        Chip(1, "Shell_1", next: 2);
        Chip(2, "Shell_2", previous: 1);
        Chip(3, "Pearl_1");
        Chip(4, "Thread_1", next: 5);
        Chip(5, "Thread_2", previous: 4);
        Chip(6, "Silk_1");
        Chip(7, "Clay_1");
        Chip(8, "Bread_1");
        Chip(9, "Cake_1");
        Chip(16, "Nut_1");
        Generator(10, "Pump", [(0, 1)]);
        Generator(11, "Oyster", [(0, 3)], type: 2, limit: 3);
        Generator(12, "Loom", [(0, 4), (2, 6)]);
        Generator(13, "Kiln", [(0, 7)]);
        Generator(14, "Oven_1", [(0, 8)], next: 15);
        Generator(15, "Oven_2", [(0, 9)], previous: 14);
        Generator(17, "Cart", [(0, 16)], trashable: true);
        Chip(21, "Patch_1");
        Generator(22, "Tin", [(0, 21)], next: 23);
        Generator(23, "Chest", [(0, 21)], previous: 22, vined: true);
        Chip(20, "Star", type: 4, extra: $$""", { "$type": "{{Prefix}}Collectible, MergeTalvora", "CollectibleType": 0, "Score": 10 }""");
        // The first level takes 10 experiences and one Star scores 10, so that gift alone is
        // enough to reach level 2, where the Loom's Silk_1 group opens.
        Write("Resources/Config/BalanceConfig.json", """{ "levels": [ { "experiences": 10, "rewards": [] } ] }""");
        // One row of five cells, each id placed at its index, so Width must grow with the array.
        // The Loom and the Kiln are left out because quests give them, Oven_2 and the Chest
        // because they are what Oven_1 and the Tin merge into.
        Write(
            "Resources/MergeLevels/Yard.xml",
            "<MLevelData><Width>5</Width><Height>1</Height><Cells>"
                + string.Concat(
                    new[] { 10, 11, 14, 17, 22 }.Select(
                        (id, x) =>
                            $"<MCellData><Point><x>{x}</x><y>0</y></Point><Elements><MElementInfo><Element>{id}</Element></MElementInfo></Elements></MCellData>"
                    )
                )
                + "</Cells></MLevelData>"
        );
        (string Name, string Type, string Steps)[] story =
        [
            ("merged", "Main", Need(2)),
            ("limited", "Main", Need(3)),
            ("given", "Main", Gift(12) + Need(5)),
            ("aside", "Side", Gift(13) + Need(7)),
            ("afterSide", "Main", Need(7)),
            ("tooLow", "Main", Need(6)),
            ("starred", "Main", Gift(20) + Need(6)),
            ("handIn", "Main", Need(12)),
            ("handedIn", "Main", Need(4)),
            ("mergedAway", "Main", Need(8)),
            ("trashable", "Main", Need(16)),
            ("vined", "Main", Need(21)),
        ];
        // The tree lists the quests in story order, and the outcome rests on it: "handedIn" fails
        // because "handIn" has taken the Loom before it.
        Write("Resources/TaskTree.json", $$"""{ "Tasks": [ {{string.Join(", ", story.Select(q => $$"""{ "TaskName": "{{q.Name}}" }"""))}} ] }""");
        foreach (var (name, type, steps) in story)
            Write(
                $"Resources/Tasks/{name}.xml",
                $"<TSData><TaskId>{NameHash.Of(name)}</TaskId><QuestType>{type}</QuestType><TaskName>{name}</TaskName><BoardName>Yard</BoardName><TaskStep>{steps}</TaskStep></TSData>"
            );

        // Content this bare can break other rules as well, so only the lines of this rule are
        // kept. They are sorted before comparing, which is why the expected list goes by quest
        // name and not by story order.
        var lines = CheckCommand.Check(Content, Path.Combine(Folder, "data")).Lines.Where(l => l.Contains(" asks for ")).ToList();

        // Pearls come only from a producer that runs dry; the kiln of a side quest may come after;
        // silk needs level 2, which only the star makes sure of; the loom was handed in; the oven,
        // once merged, bakes only cakes; the cart can be thrown away; the tin, once merged, drops
        // its patches held under vines.
        Assert.Equal(
            [
                Problem("afterSide", 0, "Clay_1"),
                Problem("handedIn", 0, "Thread_1"),
                Problem("limited", 0, "Pearl_1"),
                Problem("mergedAway", 0, "Bread_1"),
                Problem("tooLow", 0, "Silk_1"),
                Problem("trashable", 0, "Nut_1"),
                Problem("vined", 0, "Patch_1"),
            ],
            lines.Order(StringComparer.Ordinal)
        );
    }

    /// <summary>
    /// Has to match the check's wording letter for letter. Steps count from 0, and the failing
    /// quests have a single step each.
    /// </summary>
    static string Problem(string quest, int step, string chip) =>
        $"Resources/Tasks/{quest}.xml: step {step} (NeedItems) asks for {chip}, which no generator held for good by then makes again once it is merged, sold or gone";

    static string Need(int id) =>
        $"<TSStep><StepType>NeedItems</StepType><InfMergeItems><TSGameMergeInfo><Id>{id}</Id><ItemCount>1</ItemCount></TSGameMergeInfo></InfMergeItems></TSStep>";

    static string Gift(int id) =>
        $"<TSStep><StepType>Actions</StepType><InfActions><TSActionInfo><FinishEventType>GetBonus</FinishEventType><Bonuses><TaskGift><IdGift>{id}</IdGift><Count>1</Count></TaskGift></Bonuses></TSActionInfo></InfActions></TSStep>";

    /// <summary>
    /// A link of -1 means there is no such neighbour. A chain is written from both ends, as with
    /// Shell_1 (next 2) and Shell_2 (previous 1). The extra text lands right behind the last
    /// component, so it must begin with a comma.
    /// </summary>
    void Chip(int id, string name, int type = 0, int next = -1, int previous = -1, string extra = "", bool trashable = true) =>
        Write(
            $"Assets/Chips/{name}.json",
            $$"""
            { "Id": {{id}}, "ChipType": {{type}}, "Layer": 4, "Name": "{{name}}", "IsTrashRemovable": {{(trashable ? "true" : "false")}},
              "components": [
                { "$type": "{{Prefix}}Mergeable, MergeTalvora", "NextChip": {{next}} },
                { "$type": "{{Prefix}}AncestorChip, MergeTalvora", "PreviousChip": {{previous}} }{{extra}} ],
              "View": { "Art": "Art/Chips/{{name}}", "Order": 1 } }
            """
        );

    /// <summary>A generator (or a producer) with one drop group per (level, chip) pair.</summary>
    void Generator(
        int id,
        string name,
        (int Level, int Drops)[] groups,
        int type = 1,
        int limit = 0,
        int next = -1,
        int previous = -1,
        bool trashable = false,
        bool vined = false
    )
    {
        // The Loom's pairs (0, 4) and (2, 6) become two groups: Thread_1 from level 0 and Silk_1
        // from level 2.
        var table = string.Join(
            ", ",
            groups.Select(g => $$"""{ "Level": {{g.Level}}, "DropsItems": 5, "Chips": [ { "Probability": 1, "ChipId": {{g.Drops}} } ] }""")
        );
        // Each part brings its own leading comma, so the optional ones can drop out without
        // breaking the JSON. A limit of 0 leaves the LimitedGenerator out, which makes the
        // generator one that does not run dry.
        var extra =
            $$""", { "$type": "{{Prefix}}CountdownTimer, MergeTalvora", "CountdownSeconds": 60 }"""
            + $$""", { "$type": "{{Prefix}}ChipsGroupGenerator, MergeTalvora", "Groups": [ {{table}} ] }"""
            + (limit > 0 ? $$""", { "$type": "{{Prefix}}LimitedGenerator, MergeTalvora", "LimitItems": {{limit}} }""" : "")
            + (vined ? $$""", { "$type": "{{Prefix}}FrozenChipGenerator, MergeTalvora", "Freezers": [ 7001 ] }""" : "");
        Chip(id, name, type, next, previous, extra, trashable);
    }

    void Write(string file, string text)
    {
        var path = Path.Combine(Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
