/*
 * Checks small helpers that do not depend on each other: digests of texts and files, reading a
 * stream as text, moving a node into a camera's view, and two components that act on their own
 * node. The digest test needs no game, just a file in the temporary folder. The others start a
 * game with that folder as its data and add their nodes to the persistent scene.
 */
using System.Numerics;
using CoreUtils;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.frame;

public sealed class DebugUtilitiesTests : IDisposable
{
    readonly TempFolder _data = new();

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    public void MD5_gives_the_lower_case_digest_of_the_text_and_of_the_same_bytes_in_a_file(string text, string digest)
    {
        var file = Path.Combine(_data.Path, "text");
        // WriteAllText writes UTF-8 without a byte order mark. A mark would add bytes and give the
        // file another digest than the text.
        File.WriteAllText(file, text);
        Assert.Equal(digest, MD5.Md5Sum(text));
        Assert.Equal(MD5.Md5Sum(text), MD5.Md5SumOfFile(file));
        Assert.Equal(text, CommunicationUtils.ReadText(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text))));
    }

    [Fact]
    public void A_node_out_of_the_camera_moves_back_inside_and_one_inside_stays()
    {
        using var game = TestGame.Start(_data.Path);
        var scene = game.Runtime.Scenes.Persistent;
        Camera camera = null!;
        // The orthographic size is half the height of the view, so a camera at the origin sees y
        // from -5 to 5.
        game.Do(() => camera = scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5 }));
        var inside = scene.CreateNode("Inside");
        inside.Position = new Vector3(1, 2, 0);
        var outside = scene.CreateNode("Outside");
        outside.Position = new Vector3(0, -9, 3);

        Assert.False(OutOfScreen.KeepInside(inside, camera));
        // The result tells whether the node had to move. From y = -9 it goes just to the edge at
        // -5, keeping its x and z.
        Assert.True(OutOfScreen.KeepInside(outside, camera));
        Assert.Equal(new Vector3(0, -5, 3), outside.Position);
    }

    [Fact]
    public void A_release_only_object_is_switched_off_outside_debug_runs_and_a_periodic_trigger_fires_each_period()
    {
        // Started without asking for debug, which is the case in which the component switches its
        // node off.
        using var game = TestGame.Start(_data.Path);
        var scene = game.Runtime.Scenes.Persistent;
        var releaseOnly = scene.CreateNode("DebugOnly");
        game.Do(() => releaseOnly.Add(new TurnOffinReleaseModeComponent()));
        game.Step();
        Assert.False(releaseOnly.ActiveSelf);

        var controller = new AnimatorController(
            [new AnimatorLayer("Base", [new AnimatorState("Still")])],
            [new AnimatorParameter("Wave", ParameterKind.Trigger)]
        );
        // The node has no animator of its own; the component makes one from the controller, so the
        // test can fetch it after the first step.
        var node = scene.CreateNode("Waver");
        game.Do(() =>
            node.Add(
                new PeriodicAnimationComponent
                {
                    _triggerVariable = "Wave",
                    _period = 2,
                    _controller = controller,
                    _createNewAnimator = true,
                }
            )
        );
        game.Step();
        var animator = node.Get<Animator>()!;
        // With a period of 2 seconds the trigger is still unset at about 1.5 and set at about 2.5.
        // It stays set to be read, because the single state has no transition that would use it
        // up.
        game.Seconds(1.5);
        Assert.False(animator.IsTriggerSet("Wave"));
        game.Seconds(1);
        Assert.True(animator.IsTriggerSet("Wave"));
    }

    public void Dispose() => _data.Dispose();
}
