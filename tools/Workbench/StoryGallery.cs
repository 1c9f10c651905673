/*
 * Registers a scene holding a camera and the crash story comic, loads it, then alternates between
 * calling the shot callback and running the session's driver forward, once per entry in
 * ComicsLayout.Pages.
 */
using GameCore.Composition;
using MergeTalvora.CutScenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;

namespace MergeTalvora.Workbench;

/// <summary>Pictures of the opening comic, one a page, each caught halfway through its time on screen.</summary>
static class StoryGallery
{
    const string ComicScene = "Gallery comic";

    public static void Shots(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var localization = runtime.Services.Get<GameContainer>().Resolve<ILocalization>();
        runtime.Scenes.Register(
            ComicScene,
            scene =>
            {
                scene.CreateNode("Camera").Add(new MergeTalvora.Engine.Rendering.Camera());
                var comic = CutSceneTemplates.Instantiate(CutSceneTemplates.CrashStory);
                comic.Add(new Canvas());
                comic.Get<BaseCutScene>()!.Injects(localization);
                scene.Adopt(comic);
            }
        );
        // The result is not awaited, so any loading still pending eats into the three seconds
        // driven next.
        _ = runtime.Scenes.Load(ComicScene);
        // Shots fall 3, 9, 15 seconds and so on into the driven time, so both waits depend on the
        // comic's page timing.
        session.Driver.Seconds(3);
        for (var page = 0; page < ComicsLayout.Pages.Count; page++)
        {
            shot($"comic-page-{page}");
            session.Driver.Seconds(6);
        }
    }
}
