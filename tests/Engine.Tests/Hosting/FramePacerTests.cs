/*
 * Drives FramePacer with made-up nanosecond clock readings, so hours and stalls are tested without
 * waiting. Take(now) returns how many 60-a-second frames have come due since the last call, and
 * NextDueNs tells when the next one will.
 */
using MergeTalvora.Engine.Hosting;

namespace MergeTalvora.Engine.Tests.Hosting;

public class FramePacerTests
{
    const ulong Second = 1_000_000_000;

    [Theory]
    [InlineData(7_000_000UL)] // a fast display
    [InlineData(16_666_667UL)] // one as fast as the game
    [InlineData(33_333_333UL)] // a slow one
    [InlineData(4_100_000UL)] // a jittery wake-up
    public void An_hour_of_wall_time_is_exactly_an_hour_of_frames_however_often_it_is_asked(ulong interval)
    {
        var pacer = new FramePacer(5 * Second);
        long frames = 0;
        for (var now = 5 * Second; now <= 3605 * Second; now += interval)
        {
            var due = pacer.Take(now);
            Assert.InRange(due, 0, FramePacer.MaxCatchUp);
            frames += due;
        }

        // 3600 s at 60 a second is 216,000. Steps of 33,333,333 ns end 36,000 ns before the hour,
        // so the last frame is not yet due.
        Assert.InRange(frames, 216_000 - 1, 216_000);
    }

    [Fact]
    public void A_stall_catches_up_three_frames_and_lets_the_rest_go()
    {
        var pacer = new FramePacer(0);

        Assert.Equal(0, pacer.Take(Second / 120));
        Assert.Equal(3, pacer.Take(2 * Second));
        Assert.Equal(0, pacer.Take(pacer.NextDueNs - 1));
        Assert.Equal(1, pacer.Take(pacer.NextDueNs));
        // Two frames after the stall at 2 s, one of them just taken: 2,033,333,333.3 ns, rounded
        // up so that the frame is really due then.
        Assert.Equal(2 * Second + 2 * Second / 60 + 1, pacer.NextDueNs);
    }

    [Fact]
    public void A_restart_after_a_pause_counts_from_then()
    {
        var pacer = new FramePacer(0);
        pacer.Take(Second);

        pacer.Restart(100 * Second);

        Assert.Equal(0, pacer.Take(100 * Second));
        Assert.Equal(100 * Second + Second / 60 + 1, pacer.NextDueNs);
        Assert.Equal(1, pacer.Take(pacer.NextDueNs));
    }
}
