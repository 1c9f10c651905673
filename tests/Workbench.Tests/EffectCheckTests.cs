/*
 * Runs the workbench's content check over small content folders that hold deliberate slips in
 * effect files, and compares the lines it returns. Each test lays out labels, effects and whatever
 * else it needs through Write, then calls CheckCommand.Check with that content folder and a data
 * folder beside it. The labels file has to list the Particles folder, since the effects are found
 * through its patterns.
 */
using MergeTalvora.Workbench.Check;

namespace MergeTalvora.Workbench.Tests;

public sealed class EffectCheckTests() : TempFolderTest("effects")
{
    [Fact]
    public void A_vanish_effect_the_board_lacks_and_an_effect_missing_its_picture_or_parts_are_named()
    {
        const string Components = "MergeTalvora.Merge.Data.ChipComponents.";
        Write("Assets/labels.json", """{ "MergeElementsBase": ["Chips/*"], "Particle": ["Particles/*"] }""");
        Write("Assets/Art/Chips/Glass.svg", "<svg xmlns='http://www.w3.org/2000/svg'/>");
        Write("Resources/Localization/English.csv", "Key,Lang\nGlass,Glass\n");
        // In a raw string opened with two dollar signs single braces are plain JSON, and
        // {{Components}} is the part filled in.
        Write(
            "Assets/Chips/Glass.json",
            $$"""
            { "Id": 1, "ChipType": 0, "Layer": 4, "Name": "Glass",
              "components": [ { "$type": "{{Components}}VanishComponent, MergeTalvora", "OverrideMergeVanishEffect": "GlassShatter" } ],
              "View": { "Art": "Art/Chips/Glass", "Order": 1 } }
            """
        );
        Write("Assets/Particles/MergeBurst.json", """{ "Behaviour": "Burst", "Effect": { "Sprite": "Art/Particles/star" } }""");
        Write("Assets/Particles/ChipOverChip.json", """{ "Behaviour": "Highlight", "Effect": { "Children": [ { "Name": "Glow" } ] } }""");
        // An effect with neither behaviour nor parts is accepted: no expected line names this
        // file.
        Write("Assets/Particles/ChipCharged.json", """{ "Effect": {} }""");

        var lines = CheckCommand.Check(Path.Combine(Folder, "content"), Path.Combine(Folder, "data")).Lines;

        // The whole list is compared, so one extra line fails the test. Ordinal order puts '/'
        // before ':', which is why the line for the folder itself comes last.
        Assert.Equal(
            [
                "Assets/Chips/Glass.json: vanishes with the missing effect GlassShatter",
                "Assets/Particles/ChipOverChip.json: a highlight needs a part named Beams",
                "Assets/Particles/ChipOverChip.json: a highlight needs a part named WhiteRing",
                "Assets/Particles/MergeBurst.json: the picture Art/Particles/star does not exist",
                "Assets/Particles: the board plays the effect BubbleBurst, which does not exist",
            ],
            lines.Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void An_effect_file_with_a_field_the_game_does_not_read_fails_the_effects()
    {
        Write("Assets/labels.json", """{ "MergeElementsBase": [], "Particle": ["Particles/*"] }""");
        Write("Assets/Particles/Spark.json", """{ "Behaviour": "Burst", "Effect": { "Glitter": 1 } }""");

        var lines = CheckCommand.Check(Path.Combine(Folder, "content"), Path.Combine(Folder, "data")).Lines;

        // The unread field is reported against the folder, not against Spark.json. Contains lets
        // other lines stand beside it.
        Assert.Contains(lines, l => l.StartsWith("Assets/Particles: ", StringComparison.Ordinal) && l.Contains("Glitter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes the parent folders first, because WriteAllText does not create them.
    /// </summary>
    void Write(string file, string text)
    {
        var path = Path.Combine(Folder, "content", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
