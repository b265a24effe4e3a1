namespace Riddlestep.Host.Tests;

using Riddlestep.Host;

public class FramePacerTests
{
    // A clock in microseconds that only moves when the pacer sleeps or a frame does its work.
    sealed class FakeTime
    {
        public long Now;
        public int Sleeps;
        public int Reads;

        public long Read()
        {
            Reads++;
            return Now;
        }

        public void Sleep(TimeSpan span)
        {
            Sleeps++;
            Now += (long)(span.TotalMilliseconds * 1000);
        }
    }

    [Theory]
    [InlineData(60, 75, 60)]     // a rate of its own
    [InlineData(-1, 75, 75)]     // the platform's default follows the display
    [InlineData(-1, 0, 60)]      // a display that does not say its rate
    public void Frames_are_held_to_the_rate_by_sleeping_once_a_frame(int target, int refresh, int expected)
    {
        var time = new FakeTime();
        var pacer = new FramePacer(false, () => refresh, time.Read, 1_000_000, time.Sleep);
        pacer.Apply(target);
        Assert.Equal(expected, pacer.Rate);
        const int frames = 600;
        for (var i = 0; i < frames; i++)
        {
            time.Now += 2000; // 2 ms of work
            pacer.Wait();
        }
        var seconds = time.Now / 1e6;
        Assert.InRange(frames / seconds, expected * 0.99, expected * 1.01);
        // One clock read and at most one sleep a frame: no spinning on the clock.
        Assert.Equal(frames, time.Reads);
        Assert.InRange(time.Sleeps, frames - 1, frames);
    }

    [Fact]
    public void Uncapped_never_waits_and_a_late_frame_is_not_made_up_with_a_burst()
    {
        var time = new FakeTime();
        var uncapped = new FramePacer(true, () => 60, time.Read, 1_000_000, time.Sleep);
        uncapped.Apply(-1);
        for (var i = 0; i < 100; i++) uncapped.Wait();
        Assert.Equal(0, uncapped.Rate);
        Assert.Equal(0, time.Sleeps);

        var paced = new FramePacer(false, () => 60, time.Read, 1_000_000, time.Sleep);
        paced.Apply(50);
        paced.Wait();
        time.Now += 500_000; // a half-second stall
        paced.Wait();
        Assert.Equal(0, time.Sleeps);
        time.Now += 1000;    // the next frame's work
        var before = time.Now;
        paced.Wait();
        // One period from the late frame, less the work: no run of short frames to catch up.
        Assert.Equal(1, time.Sleeps);
        Assert.InRange(time.Now - before, 18_900, 19_100);
    }
}
