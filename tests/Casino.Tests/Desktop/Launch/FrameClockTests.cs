using Casino.Desktop.Launch;

namespace Casino.Tests;

/// <summary>The frame clock's spare time: what the work done between frames (painting ahead) is given.</summary>
public class FrameClockTests
{
    [Fact]
    public void An_uncapped_frame_gives_the_spare_time_work_a_short_slice_every_frame()
    {
        var clock = new FrameClock(capped: false);
        var given = new List<TimeSpan>();
        for (int i = 0; i < 3; i++)
        {
            clock.BeginFrame();
            clock.EndFrame(given.Add);
        }
        Assert.Equal(3, given.Count);
        Assert.All(given, slice => Assert.InRange(slice.TotalMilliseconds, 2, 8));
        Assert.Equal(3, clock.Frames);
    }
}
