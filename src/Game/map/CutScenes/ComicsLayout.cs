/*
 * Builds the node tree of the opening comic and each of its pages. CrashStory puts the pages'
 * holder and the curtain under a ComicsCarousel, which calls the builders in Pages one at a time,
 * so a page's nodes exist only from its turn on. A page method places its parts from back to front
 * through ComicPage, then hands the ones that move to a story component added to the page's root.
 * Coordinates are page units from the top-left corner with y down, and a part's optional last two
 * numbers are its turning point, also in page units.
 */
using GameCore.Kit;
using MergeTalvora.CutScenes.Crash_Story;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;
using static MergeTalvora.CutScenes.ComicPage;

namespace MergeTalvora.CutScenes;

// The opening comic, back to front: a black backdrop that takes every tap off the map, the page
// on show, and the black curtain that closes between pages. The caption comes first, then Mira
// and Tomas set off, meet the storm, are struck and fall.
public static class ComicsLayout
{
    public const string CaptionKey = "Chapter1_Title";
    /// <summary>
    /// Seconds for a whole page, curtain included: with the carousel's curtain share of 0.1, it
    /// opens over 0.6 s and starts closing at about 5.4 s.
    /// </summary>
    const float TimeOneComics = 6;
    /// <summary>
    /// A share of the page time: 0.15 * 6 = 0.9 s must pass from the start, or from the last tap
    /// that counted, before a tap counts. A page that turns by itself does not restart this wait.
    /// </summary>
    const float AntitapCoef = 0.15f;

    /// <summary>
    /// The order here is the order of play, and the comic ends when the list runs out. These are
    /// methods and not ready nodes because the carousel destroys the old page before it builds the
    /// next.
    /// </summary>
    public static IReadOnlyList<Func<Node>> Pages { get; } = [Caption, SettingOff, StormAhead, Struck, TheFall];

    public static Node CrashStory()
    {
        var root = Kit.Box("Crash_Story");
        root.Add(Kit.Fill("Backdrop", SKColors.Black, blocksPointer: true));
        var carousel = Kit.Box("Carousel");
        var pages = Kit.Box("Pages");
        var curtain = Kit.Fill("Curtain", SKColors.Black).Get<Image>()!;
        // The curtain goes in after the pages' holder so that it is drawn over whichever page is
        // added there later.
        carousel.With(pages, curtain.Node);
        carousel.Add(new ComicsCarousel(Pages, curtain, pages) { _timeOneComics = TimeOneComics, _antitapCoef = AntitapCoef });
        root.Add(carousel);
        // The cut-scene component must sit on the root, where the controller looks for it; it
        // finds the carousel among the root's children and ends when that does.
        root.Add(new ComicsCutScene());
        return root;
    }

    public static Node Caption()
    {
        var page = new ComicPage("Story_0");
        page.Part("caption_background", 0, 0);
        page.Part("caption_ribbon", 314, 400);
        // 960 is the middle of the page's width, and Height - 495 = 585 turns a y counted down
        // from the top into one counted up from the bottom, which ComicPage.Part does by itself
        // for pictures.
        var title = Kit.Text("Chapter", "Chapter 1: The Storm", 64, out var label).At(0, 0, 960, Height - 495, 1000, 110);
        title.Rect!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        page.Root.Add(title);
        page.Root.Add(new Story_0(label, CaptionKey));
        return page.Root;
    }

    public static Node SettingOff()
    {
        var page = new ComicPage("Story_1");
        page.Part("page1_background", 0, 0);
        var shine = page.Part("page1_shine", 1260, -50);
        page.Part("page1_balloon", 1009, 67);
        // The pivot (400, 905) lies 218 right of and 602 below the part's corner, so the tree
        // turns about that point and not its middle. Its anchored position becomes (400, 1080 -
        // 905 = 175), since the rect counts y upwards.
        var tree = page.Part("page1_tree", 182, 303, 400, 905);
        // Each body is placed before its head and hands so that they are drawn over it.
        page.Part("page1_friend_body", 499, 705);
        var friendHead = page.Part("page1_friend_head", 476, 554, 590, 754.4f);
        var friendWrist = page.Part("page1_friend_wrist", 473, 748, 543, 770.1f);
        var friendHand = page.Part("page1_friend_hand_r", 609, 740, 637, 770.1f);
        page.Part("page1_hero_body", 805, 742);
        var heroHead = page.Part("page1_hero_head", 768, 569, 880, 754.4f);
        var heroLeft = page.Part("page1_hero_hand_l", 759, 748, 833, 770.1f);
        var heroRight = page.Part("page1_hero_hand_r", 905, 687, 927, 770.1f);
        page.Root.Add(
            new Story_1_Animation
            {
                _loopDuration = 3,
                _tree = tree,
                _shine = Image(shine),
                _heroesRightHand = heroRight,
                _heroesLeftHand = heroLeft,
                _heroesHead = heroHead,
                _friendsHead = friendHead,
                _friendsWrist = friendWrist,
                _friendsRightHand = friendHand,
            }
        );
        return page.Root;
    }

    public static Node StormAhead()
    {
        var page = new ComicPage("Story_2");
        page.Part("page2_background", 0, 0);
        var cloud = page.Part("page2_cloud", -119, -139);
        // The bolts come before the balloon, so they flash behind it.
        var bolt1 = page.Part("page2_lightning_1", 359, 230);
        var bolt2 = page.Part("page2_lightning_2", 209, -11);
        page.Part("page2_balloon", 544, -46);
        var friendStump = page.Part("page2_friend_stump_l", 694, 598, 769.3f, 632.4f);
        // The wrist hangs under the stump and so follows its turns, yet its numbers are still page
        // units. Part subtracts the stump's corner: x becomes 717.3 - 694 = 23.3. The stump must
        // therefore be placed first.
        var friendWrist = page.Part("page2_friend_wrist_l", 652, 585, 717.3f, 710.4f, friendStump);
        // Placed after the friend's arm, which is thus drawn behind the body; the hero's arms come
        // after their body and lie in front.
        page.Part("page2_friend_body", 722, 563);
        var friendHead = page.Part("page2_friend_head", 697, 400, 820, 615.5f);
        var hair = page.Part("page2_hero_hair", 934, 534, 1085.6f, 547.9f);
        page.Part("page2_hero_body", 1050, 416);
        var leftStump = page.Part("page2_hero_stump_l", 1026, 601, 1119.3f, 632.4f);
        var leftWrist = page.Part("page2_hero_wrist_l", 942, 585, 1049.3f, 662.4f, leftStump);
        var rightStump = page.Part("page2_hero_stump_r", 1186, 600, 1220.7f, 632.4f);
        var rightWrist = page.Part("page2_hero_wrist_r", 1256, 571, 1298.7f, 682.4f, rightStump);
        page.Part("page2_basket", 602, 731);
        // Hidden sets the bolts' alpha to 0 here, so they stay unseen until the first flash fades
        // them in.
        page.Root.Add(
            new Story_2_Animation
            {
                _duration = 6,
                _cloud = Image(cloud),
                _lighting1 = Hidden(bolt1),
                _lighting2 = Hidden(bolt2),
                _herosLeftStump = leftStump,
                _herosLeftWrist = leftWrist,
                _herosRightStump = rightStump,
                _herosRightWrist = rightWrist,
                _heroHairs = hair,
                _friendsHead = friendHead,
                _friendsLeftStump = friendStump,
                _friendsLeftWrist = friendWrist,
            }
        );
        return page.Root;
    }

    public static Node Struck()
    {
        var page = new ComicPage("Story_3");
        page.Part("page3_background", 0, 0);
        page.Part("page3_clouds", -269, -239);
        page.Part("page3_balloon", 434, 34);
        var smoke = page.Part("page3_smoke", 1170, -14);
        var bolt = page.Part("page3_lightning", 909, -101);
        page.Part("page3_figure_body", 702, 643);
        // This pivot also fixes the head's resting height, 1080 - 695.5 = 384.5, from which the
        // animation lifts it.
        var head = page.Part("page3_head", 677, 480, 800, 695.5f);
        var left = page.Part("page3_hand_l", 689, 614, 749.3f, 712.4f);
        var right = page.Part("page3_hand_r", 825, 614, 850.7f, 712.4f);
        page.Part("page3_basket", 512, 791);
        // Placed last so that its flash lies over the whole picture.
        var spark = page.Part("page3_spark", 0, 0);
        page.Root.Add(
            new Story_3_Animation
            {
                _duration = 6,
                _smoke = Image(smoke),
                _lighting = Hidden(bolt),
                _spark = Hidden(spark),
                _leftHand = left,
                _rightHand = right,
                _head = head.Rect!,
            }
        );
        return page.Root;
    }

    public static Node TheFall()
    {
        var page = new ComicPage("Story_4");
        page.Part("page4_background", 0, 0);
        page.Part("page4_clouds", -279, -239);
        // The sheet starts 1100 units above the page's top, the distance it slides in one fall.
        // This one is drawn behind the figures, while page4_rain_2 comes after them and falls in
        // front.
        var rain1 = page.Part("page4_rain_1", 0, -1100);
        var bolt1 = page.Part("page4_lightning_1", 1199, -10);
        var bolt2 = page.Part("page4_lightning_2", 260, -30);
        var rope = page.Part("page4_rope", 759, 616, 770, 625);
        var hero = page.Part("page4_hero", 658, 753);
        var friend = page.Part("page4_friend", 667, 350, 760, 580);
        var balloon = page.Part("page4_balloon", 572, 40, 760, 620);
        var rain2 = page.Part("page4_rain_2", 0, -1100);
        var spark = page.Part("page4_spark", 0, 0);
        page.Root.Add(
            new Story_4_Animation
            {
                _duration = 3,
                _baloon = balloon,
                _friend = friend,
                _rope = rope,
                _hero = hero.Rect!,
                _rain1 = rain1.Rect!,
                _rain2 = rain2.Rect!,
                _lighting1 = Hidden(bolt1),
                _lighting2 = Hidden(bolt2),
                _spark = Hidden(spark),
            }
        );
        return page.Root;
    }
}
