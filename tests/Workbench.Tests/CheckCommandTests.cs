/*
 * Runs CheckCommand.Check in-process on a content folder and compares the problem lines it returns
 * with exact expected text. One test points it at the repository's own content and expects no
 * lines; the other two build a small content folder under the test's Folder, each planted with
 * known slips. Write puts the files there and Chip composes the chip JSON, so every file must be
 * written before Check is called. Message wording, file paths and card or line numbers are all
 * part of what is asserted.
 */
using MergeTalvora.Workbench.Check;

namespace MergeTalvora.Workbench.Tests;

public sealed class CheckCommandTests() : TempFolderTest("check")
{
    [Fact]
    public void The_shipped_content_is_sound()
    {
        // Only the content comes from the repository; the data folder lies under the test's own
        // Folder.
        var problems = CheckCommand.Check(Path.Combine(RepositoryRoot, "content"), Path.Combine(Folder, "data"));

        // Asserting on the lines themselves, not on a count, lets a failure print the problems
        // found, so a slip in shipped content is named in the test output.
        Assert.Empty(problems.Lines);
    }

    [Fact]
    public void Each_slip_in_the_shop_is_named_against_its_catalogue()
    {
        var content = Path.Combine(Folder, "content");
        // No chip file is written in this test, so any chip id a card gives is missing, as 77 is
        // below.
        Write(content, "Assets/labels.json", """{ "MergeElementsBase": ["Chips/*"] }""");
        // The one picture that exists: "Art/Shop/box" resolves to it, while "Art/Shop/lost" in the
        // gem shop has nothing behind it.
        Write(content, "Assets/Art/Shop/box.svg", "<svg xmlns='http://www.w3.org/2000/svg'/>");
        // gems_80 is the whole store catalogue, which makes gems_99 unknown. The file's root is an
        // array, so the extra field is reported with its index, as [0].Colour.
        Write(
            content,
            "Resources/Shop/StoreProducts.json",
            """[{ "Id": "gems_80", "Title": "Gems", "Price": 1.99, "Currency": "USD", "Colour": 1 }]"""
        );
        // A sound reward spliced into several cards, so that their reports come only from the
        // slips planted around it. In the $$ strings a doubled brace inserts a value and a single
        // one is plain JSON.
        const string energy = """{ "Type": "Energy", "Quantity": 5, "Icon": "Art/Shop/box" }""";
        // The slot numbers work on pages of 12: card 1 takes 11 and leaves 1, too few for card 2's
        // 2. Together they take 13, one past a full page, so the last page is reported with 11
        // empty. Changing either size changes both messages.
        Write(
            content,
            "Assets/Shop/EnergyShop.json",
            $$"""
            { "CardInfos": [
              { "Location": "EnergyShop", "Icon": "Art/Shop/box", "ShopPageSpace": 11, "Rewards": [{{energy}}] },
              { "Location": "EnergyShop", "Icon": "Art/Shop/box", "ShopPageSpace": 2, "PaymentType": "Ad", "TimerType": "Timer", "TimerDate": "soon", "Rewards": [{{energy}}] }
            ] }
            """
        );
        // ShopPageSpace 12 fills a page exactly, so this tab adds no empty-slot line and the card
        // yields just its art, chip and product slips.
        Write(
            content,
            "Assets/Shop/GemsShop.json",
            $$"""
            { "CardInfos": [
              { "Location": "GemShop", "Icon": "Art/Shop/lost", "ShopPageSpace": 12, "PaymentType": "Money", "ProductID": "gems_99", "Rewards": [{ "Type": "Item", "ChipId": 77 }] }
            ] }
            """
        );
        // Card 1 has an empty name, so its slips are told by card number. Card 2 is named and
        // starts by Conditions but lists none, and no quest step shows it, hence the line that it
        // can never start.
        Write(
            content,
            "Assets/Shop/SpecialOffers.json",
            $$"""
            { "CardInfos": [
              { "Location": "SpecialOfferPopup", "Icon": "Art/Shop/box", "ShopPageSpace": 12, "IsSpecialOffer": true, "Rewards": [{{energy}}],
                "SpecialOfferSettings": { "Name": "", "Icon": "Art/Shop/box", "TotalSeconds": 0, "Conditions": [{ "RightOperand": "five" }] } },
              { "Location": "SpecialOfferPopup", "Icon": "Art/Shop/box", "ShopPageSpace": 12, "IsSpecialOffer": true, "Rewards": [{{energy}}],
                "SpecialOfferSettings": { "Name": "Forgotten", "Icon": "Art/Shop/box", "TotalSeconds": 60, "OfferTrigger": "Conditions", "NotificationText": "Hurry!" } }
            ] }
            """
        );
        Write(content, "Assets/Shop/NoEnergyShop.json", """{ "CardInfos": [], "Pages": 2 }""");

        // The filter drops reports that do not mention Shop, since this folder holds little else.
        // The lines are not sorted, so the order Check returns them in is asserted too.
        var lines = CheckCommand.Check(content, Path.Combine(Folder, "data")).Lines.Where(l => l.Contains("Shop", StringComparison.Ordinal)).ToList();

        Assert.Equal(
            [
                "Assets/Shop: the energy tab's last page has 11 empty slots",
                "Assets/Shop/EnergyShop.json: card 2 allows no video views",
                "Assets/Shop/EnergyShop.json: card 2 refills its views at \"soon\", which is no time",
                "Assets/Shop/EnergyShop.json: card 2 takes 2 slots where the energy tab's page has 1 left",
                "Assets/Shop/GemsShop.json: card 1 shows the missing art \"Art/Shop/lost\" as its picture",
                "Assets/Shop/GemsShop.json: card 1 gives the missing chip 77",
                "Assets/Shop/GemsShop.json: card 1 sells the product \"gems_99\" the store does not know",
                "Assets/Shop/NoEnergyShop.json: unknown field Pages",
                "Assets/Shop/SpecialOffers.json: card 1 is an offer without a name",
                "Assets/Shop/SpecialOffers.json: card 1 is an offer that lasts no time",
                "Assets/Shop/SpecialOffers.json: card 1 is an offer compared with \"five\", which is no whole number",
                "Assets/Shop/SpecialOffers.json: card 2 is an offer whose ending notice \"Hurry!\" is not in the English table",
                "Assets/Shop/SpecialOffers.json: the offer Forgotten can never start: it has no rule of its own and no quest step shows it",
                "Resources/Shop/StoreProducts.json: unknown field [0].Colour",
            ],
            lines
        );
    }

    [Fact]
    public void Each_slip_in_chips_boards_and_configuration_is_named_against_its_file()
    {
        var content = Path.Combine(Folder, "content");
        Write(content, "Assets/labels.json", """{ "MergeElementsBase": ["Chips/*"], "Particle": [] }""");
        Write(content, "Assets/Art/Chips/Shell_1.svg", "<svg xmlns='http://www.w3.org/2000/svg'/>");
        // The link is broken from both ends: Shell_1 merges into 2, but chip 2 names 9 as its
        // previous chip, and no chip 9 exists. Shell_1 is also the one chip with art.
        Write(content, "Assets/Chips/Shell_1.json", Chip(1, "Shell_1", next: 2, extra: "\"Colour\": 3,"));
        Write(content, "Assets/Chips/Shell_2.json", Chip(2, "Shell_2", previous: 9));
        // Takes id 2 a second time under another file name; the clash is reported once against
        // each of the two files.
        Write(content, "Assets/Chips/Shell_2_copy.json", Chip(2, "Shell_2b"));
        Write(content, "Assets/Chips/Pump.json", Chip(3, "Pump", type: 1, price: 4, drops: 77));
        Write(content, "Resources/Localization/English.csv", "Key,Lang\nShell_1,Small shell\nShell_2,Shell\nPump,Pump\nPump,Water pump\n");
        Write(content, "Resources/Config/BalanceConfig.json", """{ "levels": [ { "experiences": 10, "rewards": [1, 55] } ], "bonus": 1 }""");
        Write(content, "Resources/Config/Weather.json", "{}");
        // Energy falls from 50 to 20, which breaks the rising order, and no chip has the id 5.
        Write(content, "Resources/Config/BubbleConfig.json", """{ "DefaultChipId": 5, "DropChances": [ { "Energy": 50 }, { "Energy": 20 } ] }""");
        // A 2x2 board needs cells 0,0, 1,0, 0,1 and 1,1. Here 0,0 comes twice, 5,1 is outside and
        // 1,1 is absent. Glitter stands on the fifth line counting the XML declaration, and the
        // expected message quotes that number, so a line added above it breaks the test.
        Write(
            content,
            "Resources/MergeLevels/Tiny.xml",
            """
            <?xml version="1.0" encoding="utf-8"?>
            <MLevelData>
              <Width>2</Width>
              <Height>2</Height>
              <Glitter>1</Glitter>
              <Cells>
                <MCellData><Point><x>0</x><y>0</y></Point><Elements><MElementInfo><Element>1</Element></MElementInfo></Elements></MCellData>
                <MCellData><Point><x>0</x><y>0</y></Point><Elements /></MCellData>
                <MCellData><Point><x>1</x><y>0</y></Point><Elements><MElementInfo><Element>40</Element></MElementInfo></Elements></MCellData>
                <MCellData><Point><x>0</x><y>1</y></Point><Elements /></MCellData>
                <MCellData><Point><x>5</x><y>1</y></Point><Elements /></MCellData>
              </Cells>
            </MLevelData>
            """
        );

        var lines = CheckCommand.Check(content, Path.Combine(Folder, "data")).Lines.ToList();

        // The BalanceConfig and English.csv entries borrow their wording from the result itself,
        // so here they prove only that each file has exactly one line; Single throws otherwise.
        // Their content is checked by the last two assertions.
        string[] expected =
        [
            "Assets/Chips/Pump.json: a generator needs a timer",
            "Assets/Chips/Pump.json: a generator needs a drop table",
            "Assets/Chips/Pump.json: only a chip of a merge chain may carry a gem price",
            "Assets/Chips/Pump.json: drops the missing chip 77",
            "Assets/Chips/Pump.json: the art Art/Chips/Pump does not exist",
            "Assets/Chips/Shell_1.json: unknown field Colour",
            "Assets/Chips/Shell_1.json: merges into 2, which does not name it as its previous chip",
            "Assets/Chips/Shell_2.json: the id 2 is also used by Assets/Chips/Shell_2_copy.json",
            "Assets/Chips/Shell_2.json: names the missing chip 9 as its previous chip",
            "Assets/Chips/Shell_2.json: the art Art/Chips/Shell_2 does not exist",
            "Assets/Chips/Shell_2_copy.json: the id 2 is also used by Assets/Chips/Shell_2.json",
            "Resources/Config/BalanceConfig.json: " + lines.Single(l => l.StartsWith("Resources/Config/BalanceConfig.json")).Split(": ", 2)[1],
            "Resources/Config/Weather.json: no configuration record reads this file",
            "Resources/Localization/English.csv: " + lines.Single(l => l.StartsWith("Resources/Localization")).Split(": ", 2)[1],
            "Resources/Config/BubbleConfig.json: an expired bubble leaves the missing chip 5",
            "Resources/Config/BubbleConfig.json: the drop chances must go up in energy",
            "Resources/MergeLevels/Tiny.xml: line 5: unknown element <Glitter>",
            "Resources/MergeLevels/Tiny.xml: cell 0,0 is listed more than once",
            "Resources/MergeLevels/Tiny.xml: cell 1,0 places the missing chip 40",
            "Resources/MergeLevels/Tiny.xml: cell 5,1 lies outside the 2x2 board",
            "Resources/MergeLevels/Tiny.xml: cell 1,1 is not listed",
        ];
        // Both sides are sorted, so order is free but a missing, extra or repeated line fails.
        // Apart from the "Assets/Chips: " line, checked on its own below, nothing is filtered out.
        Assert.Equal(
            expected.Order(StringComparer.Ordinal).ToList(),
            lines.Where(l => !l.StartsWith("Assets/Chips: ")).Order(StringComparer.Ordinal).ToList()
        );
        // The catalogue itself also refuses the second chip of an id.
        Assert.Contains("is already loaded", Assert.Single(lines, l => l.StartsWith("Assets/Chips: ")));
        Assert.Contains("bonus", lines.Single(l => l.StartsWith("Resources/Config/BalanceConfig.json")));
        Assert.Contains("\"Pump\" is repeated", lines.Single(l => l.StartsWith("Resources/Localization")));
    }

    /// <summary>
    /// Builds the JSON of one chip; name also gives its art path. A next or previous of -1 stands
    /// for no neighbour, and a price or drops of 0 leaves that component out. The text in extra
    /// goes in as it is between two fields, so it must end with its own comma.
    /// </summary>
    static string Chip(int id, string name, int type = 0, int next = -1, int previous = -1, int price = 0, int drops = 0, string extra = "")
    {
        // The component types are named in text, so renaming one in the game is not caught by the
        // compiler here.
        const string Prefix = "MergeTalvora.Merge.Data.ChipComponents.";
        var components = new List<string>
        {
            $$"""{ "$type": "{{Prefix}}Mergeable, MergeTalvora", "NextChip": {{next}} }""",
            $$"""{ "$type": "{{Prefix}}AncestorChip, MergeTalvora", "PreviousChip": {{previous}} }""",
        };
        if (price > 0)
            components.Add($$"""{ "$type": "{{Prefix}}RequireCoin, MergeTalvora", "CoinCount": {{price}} }""");
        if (drops > 0)
            components.Add($$"""{ "$type": "{{Prefix}}ChipsGenerator, MergeTalvora", "Chips": [ { "Probability": 1, "ChipId": {{drops}} } ] }""");
        return $$"""
            { "Id": {{id}}, "ChipType": {{type}}, "Layer": 4, "Name": "{{name}}", {{extra}}
              "components": [ {{string.Join(", ", components)}} ],
              "View": { "Art": "Art/Chips/{{name}}", "Order": 1 } }
            """;
    }

    /// <summary>
    /// Creates the folders on the way, so callers can name nested files in an empty root; an
    /// existing file is overwritten.
    /// </summary>
    static void Write(string root, string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
