/*
 * Checks the story from its cast outwards, writing what it finds to ContentProblems. Run loads the
 * portrait and figure templates first, because the quest steps are judged against them:
 * CheckDialog reads the portraits back from the shared DCharactersLoader instance, and CheckEntry
 * uses the rigs that CheckFigure returned. It then goes through the quests of the task tree and
 * sends each step to the check for its type. Problems are filed under the content file they
 * concern, so a missing dialog counts against the quest and a bad line against the dialog.
 */
using System.Xml;
using System.Xml.Serialization;
using GameCore.Models;
using MergeTalvora.Animation.Characters;
using MergeTalvora.DialogSystem.Config;
using MergeTalvora.DialogSystem.Data;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine.Animation;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.GameTaskSystem.View;
using Modules.Localization;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// The story's cast and talk: the portrait and figure templates read strictly, with their art,
/// names and rigs; and every dialog, character, mood, animation and line text a quest names.
/// </summary>
static class StoryChecks
{
    const string LabelsFile = "Assets/labels.json";

    public static void Run(ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        // Both loads must come before the quest loop, which relies on the templates they leave in
        // the loaders.
        var portraits = Load(content, DCharactersLoader.Instance, DCharactersLoader.AddressablesList, problems);
        var figures = Load(content, TaskCharacterLoader.Instance, TaskCharacterLoader.AddressablesList, problems);
        // A character's key is present when it has a figure template, even if the rig could not be
        // read; the value is then null. CheckEntry depends on this difference.
        var rigs = new Dictionary<int, SkeletonData?>();
        if (portraits)
            foreach (var template in DCharactersLoader.Instance.Elements)
                CheckPortraits(content, context, template, problems);
        if (figures)
            foreach (var template in TaskCharacterLoader.Instance.Views)
                rigs[template.CharacterId] = CheckFigure(content, context, template, problems);
        var lines = DialogLines(content);
        // Names and not ids, since a quest's icon is given by a chip's name.
        var chipNames = content.Chips.GetAllChips().Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
        TaskTree? tree = null;
        content.Do(() => tree = TaskTree.LoadTasks());
        foreach (var name in tree?.Tasks.Select(t => t.TaskName ?? "") ?? [])
        {
            TSData? quest = null;
            content.Do(() => quest = QuestsModel.LoadTaskData(name));
            if (quest is null)
                continue;
            var file = Path.Combine("Resources", TaskConfig.TasksFolder, name + ".xml");
            // A file that names no icon keeps the record's own default, which names no chip; either shows the quest scroll.
            if (quest.TaskIconName != "" && quest.TaskIconName != new TSData().TaskIconName && !chipNames.Contains(quest.TaskIconName))
                problems.Add(file, $"the icon '{quest.TaskIconName}' is the name of no chip");
            // Steps are numbered from 0 in the problem texts, unlike the shop's cards, which start
            // at 1.
            for (var i = 0; i < quest.TaskStep.Count; i++)
            {
                var step = quest.TaskStep[i];
                var at = $"step {i} ({step.StepType})";
                if (step.StepType == StepType.Dialog)
                    CheckDialog(content, context, step.Dialog, lines, $"{file}: {at}", problems);
                if (step.StepType == StepType.Cutscene && !MergeTalvora.CutScenes.CutSceneTemplates.Addresses.Contains(step.CutScene))
                    problems.Add(file, $"{at} plays the cut-scene '{step.CutScene}', which does not exist");
                // For other step types the list is replaced by an empty one, so characters left in
                // a step that does not place them are not checked.
                foreach (var entry in step.StepType == StepType.AddCharacters ? step.InfCharacters : [])
                    CheckEntry(content, entry, rigs, $"{at} places", file, problems);
                // Taking a character off needs only its figure, so the key is enough here and the
                // rig is not looked at.
                foreach (var entry in step.StepType == StepType.RemoveCharacters ? step.InfCharactersRemove : [])
                    if (!rigs.ContainsKey(entry.CharacterId))
                        problems.Add(file, $"{at} takes off the character {entry.CharacterId}, which has no figure");
            }
        }
    }

    // A loader whose labels the content does not have is not checked: such content has no story.
    static bool Load<T>(ContentRun content, T loader, IReadOnlyList<string> labels, ContentProblems problems)
        where T : MergeTalvora.AddressableLoaders.IAddressableLoader
    {
        if (!labels.All(content.Runtime.Assets.Labels.Contains))
            return false;
        // LoadMessages already holds what earlier loads wrote. Remembering its length lets the
        // loop below report only this load's messages: with 3 before and 5 after, the last 2.
        var before = content.LoadMessages.Count;
        // An exception becomes one more message and a false result. The loop below then reports it
        // with the others, and Run skips this loader's templates instead of stopping the whole
        // check.
        var loaded = content.Do(async () =>
        {
            try
            {
                await loader.LoadAssetsAsync();
                return true;
            }
            catch (Exception exception)
            {
                content.LoadMessages.Add(exception.Message);
                return false;
            }
        });
        // Messages are reported even when the load succeeded, since a loader may finish and still
        // have logged something.
        foreach (var message in content.LoadMessages.Skip(before))
            problems.Add(LabelsFile, message);
        return loaded;
    }

    static void CheckPortraits(ContentRun content, ContentCheckContext context, DCharacterView template, ContentProblems problems)
    {
        // The template's file is read again from disk by Strict, because fields unknown to the
        // record are no longer visible in the loaded template.
        var file = context.AssetFile(template.Name);
        Strict(content, file, typeof(PortraitsShape), problems);
        if (!context.Texts.ContainsKey(template.Data.Name))
            problems.Add(file, $"the name key '{template.Data.Name}' is not in {context.EnglishTable}");
        if (template.Data.Moods.Count == 0)
            problems.Add(file, "the character has no portrait");
        // Moods may share layers; Distinct keeps a missing one from being reported once for each
        // mood.
        foreach (var layer in template.Data.Moods.SelectMany(m => m.Sprite.Layers).Distinct())
            if (!context.HasAsset(layer))
                problems.Add(file, $"the art {layer} does not exist");
    }

    /// <summary>
    /// Returns the rig for the later animation checks, or null when its text is missing or cannot
    /// be read. Missing art or a missing default animation is reported but still returns the rig.
    /// </summary>
    static SkeletonData? CheckFigure(ContentRun content, ContentCheckContext context, TaskCharacterTemplate template, ContentProblems problems)
    {
        var file = context.AssetFile(template.Name);
        Strict(content, file, typeof(FigureShape), problems);
        if (content.Runtime.Assets.Addressed.LoadText(template.Rig) is not { } json)
        {
            problems.Add(file, $"the rig {template.Rig} does not exist");
            return null;
        }
        SkeletonData rig;
        try
        {
            rig = RigLoader.Load(json, _ => null);
        }
        catch (FormatException exception)
        {
            problems.Add(file, $"the rig {template.Rig} cannot be read: {exception.Message}");
            return null;
        }
        // Keeps the rig's path up to and including its last slash, so "a/b/rig" gives "a/b/".
        // Without a slash LastIndexOf gives -1, and the folder is empty.
        var folder = template.Rig[..(template.Rig.LastIndexOf('/') + 1)];
        // Each slot's name is also the name of its art, looked up beside the rig.
        foreach (var part in rig.Slots.Select(s => s.Name))
            if (!context.HasAsset(folder + part))
                problems.Add(file, $"the rig's part {folder + part} has no art");
        if (!rig.Animations.ContainsKey(template.Animation))
            problems.Add(file, $"the rig has no animation '{template.Animation}'");
        return rig;
    }

    /// <summary>
    /// Gives the English dialog texts by key. If the table yields no data the result is empty, and
    /// each dialog line is then reported as lacking its text.
    /// </summary>
    static Dictionary<string, string> DialogLines(ContentRun content)
    {
        Dictionary<string, string> lines = [];
        content.Do(() =>
        {
            var table = new Localization(content.Runtime.Assets.Resources.LoadText, SystemLanguage.English);
            var config = LocalizationConfig.DialogsInitialize();
            // Has to be set before Initialize receives the config.
            config.IsAutolanguage = false;
            lines = table.Initialize(config).Data ?? [];
        });
        return lines;
    }

    /// <summary>
    /// The parameter at must have the form "file: step", as Run builds it, because it is split
    /// again below.
    /// </summary>
    static void CheckDialog(
        ContentRun content,
        ContentCheckContext context,
        string name,
        Dictionary<string, string> lines,
        string at,
        ContentProblems problems
    )
    {
        var file = Path.Combine("Resources", DialogConfig.DialogsPath + name + ".xml");
        var path = Path.Combine(content.ContentFolder, file);
        // Cuts at the first ": ", so "Resources/x.xml: step 2 (Dialog)" gives the quest's file and
        // "step 2 (Dialog)". The file goes to the report as its place, the step into the text.
        var (quest, step) = (at[..at.IndexOf(": ")], at[(at.IndexOf(": ") + 2)..]);
        if (!File.Exists(path))
        {
            problems.Add(quest, $"{step} names the dialog '{name}', which does not exist");
            return;
        }
        // StrictXml keeps quiet about a file it cannot read; the null test after the game's own
        // reader covers that case.
        foreach (var unknown in StrictXml.UnknownNodes<DialogData>(path, DialogType.Serializable))
            problems.Add(file, unknown);
        DialogData? dialog = null;
        content.Do(() => dialog = CustomUtils.XMLHelper.DeserializeFromXML<DialogData>(DialogConfig.DialogsPath + name, DialogType.Serializable));
        if (dialog is null)
        {
            problems.Add(file, "the dialog cannot be read");
            return;
        }
        // Holds only participants that have portraits. A line spoken by someone left out here is
        // reported too, next to the participant.
        var cast = new Dictionary<int, DCharacterData>();
        foreach (var participant in dialog.Characters)
            if (DCharactersLoader.Instance.Elements.FirstOrDefault(e => e.DCaracterID == participant.CharacterID) is { } template)
                cast[participant.CharacterID] = template.Data;
            else
                problems.Add(file, $"the participant {participant.CharacterID} has no portraits");
        if (dialog.Dialogs.Count == 0)
            problems.Add(file, "the dialog has no line");
        for (var i = 0; i < dialog.Dialogs.Count; i++)
        {
            var line = dialog.Dialogs[i];
            // The mood's number is used as an index into the speaker's portraits: with 3 moods, 0
            // to 2 pass and 3 is reported. The text key is checked separately, so one line can
            // give two problems.
            if (!cast.TryGetValue(line.CharacterId, out var speaker))
                problems.Add(file, $"line {i} is spoken by {line.CharacterId}, who is not a participant with portraits");
            else if ((int)line.MoodsType >= speaker.Moods.Count)
                problems.Add(file, $"line {i} shows {speaker.Name} {line.MoodsType}, a mood without a portrait");
            if (string.IsNullOrEmpty(line.Dialog) || !lines.ContainsKey(line.Dialog))
                problems.Add(file, $"line {i} has the text key '{line.Dialog}', which the dialog table lacks");
        }
    }

    static void CheckEntry(
        ContentRun content,
        TSCharacterInfo entry,
        Dictionary<int, SkeletonData?> rigs,
        string at,
        string file,
        ContentProblems problems
    )
    {
        // No key means there is no figure at all, which ends the check. A null rig was already
        // reported by CheckFigure, so below it only skips the animation lookup.
        if (!rigs.TryGetValue(entry.CharacterId, out var rig))
        {
            problems.Add(file, $"{at} the character {entry.CharacterId}, which has no figure");
            return;
        }
        // An empty name means that no start animation was chosen, which is allowed.
        if (entry.startAnim == "")
            return;
        // The step names a record, not an animation of the rig. The rig is searched for the
        // record's customName, while the problem text quotes the step's own name.
        AnimInfo? record = null;
        content.Do(() => record = AnimInfo.Load(entry.startAnim));
        if (record is null)
            problems.Add(file, $"{at} {entry.Character} with the animation '{entry.startAnim}', which has no record");
        else if (rig is not null && !rig.Animations.ContainsKey(record.customName))
            problems.Add(file, $"{at} {entry.Character} with the animation '{entry.startAnim}', which the figure's rig lacks");
    }

    /// <summary>
    /// Compares the raw file with a shape class below. The resolver answers null, so a "$type" in a
    /// template is itself reported as an unknown record.
    /// </summary>
    static void Strict(ContentRun content, string file, Type shape, ContentProblems problems)
    {
        var json = JToken.Parse(File.ReadAllText(Path.Combine(content.ContentFolder, file)));
        foreach (var unknown in StrictJson.UnknownFields(json, shape, _ => null))
            problems.Add(file, unknown);
    }

    /// <summary>
    /// This shape and the two below are never filled; StrictJson reads only their property names
    /// and types. A new field in the template files needs a property here, or it is reported as
    /// unknown.
    /// </summary>
    sealed class IdentityShape
    {
        public int Id { get; set; }
        public string? Name { get; set; }
    }

    sealed class PortraitsShape
    {
        public IdentityShape? Data { get; set; }
        public string? Body { get; set; }
        public string? Face { get; set; }
        /// <summary>
        /// Mood entries are expected as plain strings, so nothing inside them is examined.
        /// </summary>
        public List<string>? Moods { get; set; }
    }

    sealed class FigureShape
    {
        public IdentityShape? Data { get; set; }
        public string? Rig { get; set; }
        public string? Animation { get; set; }
    }
}
