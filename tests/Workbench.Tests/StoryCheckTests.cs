/*
 * Checks that mistakes in characters, dialogs and the quests that use them are reported against
 * the right files. The single test writes a small cast, with portraits in Talk and map figures in
 * Walk, then one dialog and one quest that refer to it. It runs the content check once and
 * compares nearly everything returned, leaving out just the lines about chips. The files depend on
 * each other through ids, art paths and text keys, so changing one can alter the lines expected
 * for another.
 */
using CustomUtils;
using MergeTalvora.Workbench.Check;

namespace MergeTalvora.Workbench.Tests;

public sealed class StoryCheckTests() : TempFolderTest("story-check")
{
    string Content => Path.Combine(Folder, "content");

    [Fact]
    public void Each_slip_in_the_cast_and_in_what_quests_make_them_say_and_do_is_named_against_its_file()
    {
        Write(
            "Assets/labels.json",
            """{ "MergeElementsBase": [], "Particle": [], "CharactersDialogs_kzm_map_2": ["Talk/*"], "CharactersDialogs_kzm_map_3": [], "Characters_kzm_map_2": ["Walk/*"], "Characters_kzm_map_3": [] }"""
        );
        // A mood needs three pictures in the face folder: eyes, brows and mouth. The mouth is left
        // out, so both portraits that use this folder report mouth_normal.
        Write("Assets/Art/Ann/body.svg", Svg);
        Write("Assets/Art/Ann/eyes_normal.svg", Svg);
        Write("Assets/Art/Ann/brows_normal.svg", Svg);
        Write("Assets/Art/Ann/Map/torso.svg", Svg);
        // The rig names two parts, but a picture exists for torso alone, so head is reported. Its
        // one animation is idle, which makes both dance in Ann's figure and spin in the quest
        // unknown to it.
        Write(
            "Assets/Art/Ann/Map/rig.json",
            """{"viewBox":[0,0,10,10],"anchor":[5,9],"order":["torso","head"],"parts":{"torso":{"pivot":[5,5],"parent":null},"head":{"pivot":[5,2],"parent":"torso"}},"animations":{"idle":{"duration":1,"loop":true}}}"""
        );
        Write("Assets/Talk/Ann.json", """{"Data":{"Id":1,"Name":"Ann"},"Body":"Art/Ann/body","Face":"Art/Ann","Moods":["normal"],"Hat":true}""");
        // The name key Nobody is missing from the general text table.
        Write("Assets/Talk/Nameless.json", """{"Data":{"Id":2,"Name":"Nobody"},"Body":"Art/Ann/body","Face":"Art/Ann","Moods":["normal"]}""");
        Write("Assets/Walk/Ann.json", """{"Data":{"Id":1,"Name":"Ann"},"Rig":"Art/Ann/Map/rig","Animation":"dance"}""");
        // Ghost is not in the text table either, yet only the missing rig is expected: the name
        // line appears for portraits, not for map figures.
        Write("Assets/Walk/Ghost.json", """{"Data":{"Id":2,"Name":"Ghost"},"Rig":"Art/Ghost/rig"}""");
        Write("Resources/Localization/English.csv", "Key,Lang\nAnn,Ann\n");
        Write("Resources/Localization/Dialogs/English.csv", "Key,Lang\nhello,Hello\n");
        // This setting leads the check to the dialog table, which is separate from the general one
        // and holds the single key hello.
        Write("Resources/DialogsLocalizationConfig.json", """{"PathLanguages":"Localization/Dialogs/"}""");
        // This record makes spin a known animation, so the quest's use of it fails at the rig,
        // while hop fails earlier for having no record.
        Write("Resources/Animations/PersAnims/animInfos/spin.json", """{"animName":"_custom","customName":"spin"}""");
        // Participant 1 is Ann and 7 is nobody. The second line has two slips, the mood smile and
        // the key bye, and the third is spoken by 7, who is reported both as participant and as
        // speaker.
        Write(
            "Resources/Dialogs/talk.xml",
            "<DialogData><Characters><DCharacterInfo><CharacterID>1</CharacterID></DCharacterInfo><DCharacterInfo><CharacterID>7</CharacterID></DCharacterInfo></Characters>"
                + "<Dialogs><DElementData><CharacterId>1</CharacterId><Dialog>hello</Dialog><Pitch>3</Pitch></DElementData>"
                + "<DElementData><CharacterId>1</CharacterId><MoodsType>smile</MoodsType><Dialog>bye</Dialog></DElementData>"
                + "<DElementData><CharacterId>7</CharacterId><Dialog>hello</Dialog></DElementData></Dialogs></DialogData>"
        );
        Write("Resources/TaskTree.json", """{ "Tasks": [ { "TaskName": "camp" } ] }""");
        // Ann is placed twice so that each animation slip gets its own line. The step that plays
        // talk is sound and adds nothing, but it still counts, so the missing dialog gone is step
        // 2.
        Write(
            "Resources/Tasks/camp.xml",
            $"<TSData><TaskId>{NameHash.Of("camp")}</TaskId><QuestType>Main</QuestType><TaskName>camp</TaskName><TaskIconName>Axe</TaskIconName><TaskStep>"
                + "<TSStep><StepType>AddCharacters</StepType><InfCharacters>"
                + "<TSCharacterInfo><Character>Ann</Character><CharacterId>1</CharacterId><startAnim>spin</startAnim></TSCharacterInfo>"
                + "<TSCharacterInfo><Character>Ann</Character><CharacterId>1</CharacterId><startAnim>hop</startAnim></TSCharacterInfo>"
                + "<TSCharacterInfo><Character>Zed</Character><CharacterId>9</CharacterId></TSCharacterInfo></InfCharacters></TSStep>"
                + "<TSStep><StepType>Dialog</StepType><Dialog>talk</Dialog></TSStep>"
                + "<TSStep><StepType>Dialog</StepType><Dialog>gone</Dialog></TSStep>"
                + "<TSStep><StepType>RemoveCharacters</StepType><InfCharactersRemove><TSCharacterInfo><CharacterId>8</CharacterId></TSCharacterInfo></InfCharactersRemove></TSStep>"
                + "</TaskStep></TSData>"
        );

        var lines = CheckCommand.Check(Content, Path.Combine(Folder, "data")).Lines.ToList();

        string[] expected =
        [
            "Assets/Talk/Ann.json: unknown field Hat",
            "Assets/Talk/Ann.json: the art Art/Ann/mouth_normal does not exist",
            "Assets/Talk/Nameless.json: the name key 'Nobody' is not in Resources/Localization/English.csv",
            "Assets/Talk/Nameless.json: the art Art/Ann/mouth_normal does not exist",
            "Assets/Walk/Ann.json: the rig's part Art/Ann/Map/head has no art",
            "Assets/Walk/Ann.json: the rig has no animation 'dance'",
            "Assets/Walk/Ghost.json: the rig Art/Ghost/rig does not exist",
            "Resources/Tasks/camp.xml: the icon 'Axe' is the name of no chip",
            "Resources/Tasks/camp.xml: step 0 (AddCharacters) places Ann with the animation 'spin', which the figure's rig lacks",
            "Resources/Tasks/camp.xml: step 0 (AddCharacters) places Ann with the animation 'hop', which has no record",
            "Resources/Tasks/camp.xml: step 0 (AddCharacters) places the character 9, which has no figure",
            "Resources/Tasks/camp.xml: step 2 (Dialog) names the dialog 'gone', which does not exist",
            "Resources/Tasks/camp.xml: step 3 (RemoveCharacters) takes off the character 8, which has no figure",
            "Resources/Dialogs/talk.xml: line 1: unknown element <Pitch>",
            "Resources/Dialogs/talk.xml: the participant 7 has no portraits",
            "Resources/Dialogs/talk.xml: line 1 shows Ann smile, a mood without a portrait",
            "Resources/Dialogs/talk.xml: line 1 has the text key 'bye', which the dialog table lacks",
            "Resources/Dialogs/talk.xml: line 2 is spoken by 7, who is not a participant with portraits",
        ];
        // Unlike a filter on chosen words, this one keeps every line outside the chips folder, so
        // a new check that finds anything else in this content will fail the test.
        Assert.Equal(expected.Order(StringComparer.Ordinal), lines.Where(l => !l.StartsWith("Assets/Chips")).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// An empty drawing is enough, since the test needs the art files to exist and not to show
    /// anything.
    /// </summary>
    const string Svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'/>";

    /// <summary>
    /// Paths are relative to the content folder; missing parent folders are created on the way.
    /// </summary>
    void Write(string file, string text)
    {
        var path = Path.Combine(Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
