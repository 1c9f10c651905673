/*
 * Plays the mending, the shaman's entrance and the balloon's flight as three state objects that
 * share the controller's sprites. The controller's HandleState calls SetupState and then awaits
 * DoStateAction; when that task ends, Advance moves to the next state. The order matters, because
 * each state starts from what the previous one left: the third uses the balloon the first made
 * visible and the darkness the second began. The first two waits are capped by StateTimeout, while
 * the third awaits its own tweens. ShowRestingLook undoes the sprite changes before a new run.
 */
using MergeTalvora.Animation.Characters;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Map.MiniGames.ShamanTricks;

// The three states of the event, played one after another; each prepares its sprites at once
// and then plays, its task ending when the state has played.
partial class ShamanMapEventController
{
    public abstract class State(ShamanMapEventController owner)
    {
        protected ShamanMapEventController Owner { get; } = owner;

        /// <summary>Puts the state's sprites where it starts from.</summary>
        public abstract void SetupState();

        /// <summary>Plays the state; ends when it has played.</summary>
        public abstract Task DoStateAction();

        /// <summary>Keeps the sprite's colour but sets its alpha (0 or 1), and shows or hides its object.</summary>
        protected static void InitSpriteRenderer(SpriteRenderer? renderer, bool show, int alpha)
        {
            // Part gives null for a sprite the element lacks, so a missing one is skipped and the
            // scene plays on without it.
            if (renderer is null)
                return;
            // The alpha is a switch, not a fraction: 0 gives 0 and any other value gives 255.
            // Shown with alpha 0, a sprite is active but invisible, ready for a fade-in.
            renderer.Color = renderer.Color.WithAlpha((byte)(alpha == 0 ? 0 : 255));
            renderer.Node.SetActive(show);
        }
    }

    /// <summary>The broken balloon fades into the mended one, its place and its shadow.</summary>
    public sealed class State1(
        ShamanMapEventController owner,
        SpriteRenderer? balloonBroken,
        SpriteRenderer? balloonOk,
        SpriteRenderer? balloonOkPlace,
        SpriteRenderer? ballonShadow
    ) : State(owner)
    {
        const float Hold = 2;
        const float Mend = 2;

        public override void SetupState()
        {
            InitSpriteRenderer(balloonBroken, true, 1);
            InitSpriteRenderer(balloonOk, true, 0);
            InitSpriteRenderer(balloonOkPlace, true, 0);
            // The resting look shows this shadow under the broken balloon; here it drops to 0 so
            // that it can fade in with the mended one.
            InitSpriteRenderer(ballonShadow, true, 0);
        }

        public override Task DoStateAction()
        {
            var mend = Owner.NewSequence();
            // The sprite is already at full alpha, so the first fade changes nothing and only
            // holds the picture for 2 seconds; the second takes it away from 2 to 4. Without the
            // sprite, an interval of the same 4 seconds keeps the timing.
            if (balloonBroken is not null)
                mend.Append(balloonBroken.FadeTo(1, Hold)).Append(balloonBroken.FadeTo(0, Mend));
            else
                mend.AppendInterval(Hold + Mend);
            foreach (var mended in new[] { balloonOk, balloonOkPlace, ballonShadow })
                if (mended is not null)
                    mend.Insert(Hold, mended.FadeTo(1, Mend));
            // The sparkles run in a sequence of their own that ends at 6 seconds, 2 after the
            // mending, so they drift on into the next state.
            Owner.Sparkle(Hold, Mend);
            // The timeout only ends the wait; it does not stop the tweens.
            return Owner.Either(mend.Ended, StateTimeout);
        }
    }

    /// <summary>The shaman steps out while the plateau grows a little darker.</summary>
    public sealed class State2(
        ShamanMapEventController owner,
        CharacterAnimatorSkeletal? shamanAnimator,
        SpriteRenderer? darkness,
        AnimInfo? shamanAppearAnim
    ) : State(owner)
    {
        public override void SetupState()
        {
            InitSpriteRenderer(darkness, true, 0);
            Owner._shaman?.SetActive(true);
        }

        public override Task DoStateAction()
        {
            // Stays 0 without an animator or animation record, so the state ends almost at once,
            // though StepOut still spends at least half a second on its fades.
            var length = 0f;
            if (shamanAnimator is not null && shamanAppearAnim is not null)
            {
                shamanAnimator.PlayAnim(shamanAppearAnim, false, false, true);
                // The longer of the two layers sets the length, so neither is cut short by the
                // next state unless it exceeds StateTimeout.
                length = MathF.Max(shamanAnimator.GetAnimationLengthOnLayer(0, 0), shamanAnimator.GetAnimationLengthOnLayer(1, 0));
            }
            darkness?.FadeTo(0.25f, length);
            Owner.StepOut(length);
            return Owner.Either(Owner.Node.Wait(length), StateTimeout);
        }
    }

    /// <summary>The portal opens, the greyed balloon rises from its place, and the dark closes over the plateau.</summary>
    public sealed class State3(
        ShamanMapEventController owner,
        SpriteRenderer? balloonOk,
        SpriteRenderer? balloonOkPlace,
        SpriteRenderer? darkness,
        SpriteRenderer? portal1,
        SpriteRenderer? portal2,
        SpriteRenderer? ballonShadow,
        SortingGroup? sortingGroup
    ) : State(owner)
    {
        const float L = 3;
        const float Open = 1;
        const float Rise = 5.4f;
        const float RiseSeconds = 4;
        const float Sway = -10;
        const int SwayPasses = 5;
        const float SwayPassSeconds = 1;
        const float Dark = 1.5f;
        const float Tint = 1;
        static readonly SKColor Grey = new(199, 199, 199, 255);

        /// <summary>
        /// Taken from the first portal before both are scaled to zero, then used as the opening
        /// size of both portals and the glow; 1 if that portal is missing.
        /// </summary>
        float _portalsInitialUniformScale = 1;

        public override void SetupState()
        {
            InitSpriteRenderer(portal1, true, 0);
            InitSpriteRenderer(portal2, true, 0);
            if (portal1 is not null)
                _portalsInitialUniformScale = portal1.Node.LocalScale.X;
            foreach (var portal in new[] { portal1, portal2 })
                if (portal is not null)
                    portal.Node.LocalScale = System.Numerics.Vector2.Zero;
        }

        public override async Task DoStateAction()
        {
            var open = Owner.NewSequence().AppendInterval(Open);
            foreach (var portal in new[] { portal1, portal2 })
                if (portal is not null)
                    _ = open.Insert(0, portal.Node.ScaleTo(_portalsInitialUniformScale, Open)).Insert(0, portal.FadeTo(1, Open));
            foreach (var balloon in new[] { balloonOk, balloonOkPlace })
                if (balloon is not null)
                    _ = open.Insert(0, balloon.ColorTo(Grey, Open));
            // The spin waits for the opening to finish: one turn in 3 seconds for the first
            // portal, 6 for the second.
            _ = open.OnComplete(() =>
            {
                Spin(portal1, L);
                Spin(portal2, 2 * L);
            });
            Owner.Glow(_portalsInitialUniformScale, Open);

            // The flight starts beside the opening, not after it: 2.1 seconds of waiting, then a
            // rise of 4 seconds joined by 5 sway passes of 1 second, so it ends at about 7.1.
            var flight = Owner.NewSequence().AppendInterval(0.7f * L);
            if (balloonOk is not null)
            {
                var node = balloonOk.Node;
                _ = flight
                    .Append(node.MoveYTo(node.Position.Y + Rise, RiseSeconds).SetEase(Ease.Linear))
                    .Join(node.RotateTo(node.LocalRotation + Sway, SwayPassSeconds).SetEase(Ease.Linear).SetLoops(SwayPasses, LoopType.Yoyo));
            }
            if (ballonShadow is not null)
                _ = flight.Join(ballonShadow.Node.ScaleTo(0, RiseSeconds)).Join(ballonShadow.FadeTo(0, RiseSeconds));
            await flight.Ended;
            // The element may be gone after the wait, and its sprites must not be touched then.
            if (Owner.IsDestroyed)
                return;

            if (sortingGroup is not null)
                sortingGroup.SortingOrder = FinalSortingOrder;
            if (darkness is null)
                return;
            darkness.Node.SetActive(true);
            var fall = darkness.FadeTo(1, Dark);
            TintToWhite(darkness, Tint);
            // Only the fade is awaited; at 1.5 seconds it outlasts the 1 second tint.
            await fall.Ended;
        }

        static void Spin(SpriteRenderer? portal, float seconds)
        {
            if (portal is null || portal.IsDestroyed)
                return;
            var node = portal.Node;
            // A full turn ends where it began, so the restart does not show. The loop is endless
            // and runs until the node's tweens are killed.
            node.RotateTo(node.LocalRotation + 360, seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }

        // Only the colour goes to white: the alpha is the fade's.
        static void TintToWhite(SpriteRenderer sprite, float seconds)
        {
            var from = sprite.Color;
            var t = 0f;
            sprite.Node.Tween(
                sprite,
                () => t,
                v =>
                {
                    t = v;
                    byte Mix(byte c) => (byte)MathF.Round(c + (255 - c) * v);
                    // Each channel moves from its starting value towards 255: 55 at half way gives
                    // 155. The alpha is read afresh at every step, since a stored one would
                    // overwrite the running fade.
                    sprite.Color = new SKColor(Mix(from.Red), Mix(from.Green), Mix(from.Blue), sprite.Color.Alpha);
                },
                1f,
                seconds
            );
        }
    }
}
