using Casino.Desktop.Renderer;

namespace Casino.Tests;

/// <summary>How long painting a picture ahead is judged to take, and whether a frame's spare time takes it.</summary>
public class PaintTimesTests
{
    static readonly (int, int) Card = (250, 350), Backdrop = (960, 540), Dot = (64, 64);

    [Fact]
    public void A_small_pictures_fixed_cost_does_not_make_every_other_picture_look_slow()
    {
        var times = new PaintTimes();
        times.Note(Backdrop, 0.5, 25);   // 50 ms a MiB
        times.Note(Dot, 0.004, 1);       // mostly the painting's fixed cost

        Assert.Equal(2.5, times.Guess(Card, 0.05), 3);
        Assert.Equal(1, times.Guess(Dot, 0.004), 3);
    }

    [Fact]
    public void A_picture_of_a_size_painted_before_takes_what_those_took_the_slower_weighing_most()
    {
        var times = new PaintTimes();
        times.Note(Card, 0.05, 8);
        Assert.Equal(8, times.Guess(Card, 0.05), 3);
        times.Note(Card, 0.05, 12);
        Assert.Equal(12, times.Guess(Card, 0.05), 3);
        times.Note(Card, 0.05, 4);
        Assert.Equal(10, times.Guess(Card, 0.05), 3);
    }

    [Theory]
    [InlineData(8, 12.4, true)]      // ends well within the spare time
    [InlineData(11.8, 12.4, true)]   // a little over, but the frame is as idle as frames get: else it waits for ever
    [InlineData(11.8, 11.5, false)]  // over, in a busy frame: waits
    [InlineData(70, 12.2, true)]     // larger than any frame's spare time: taken in an idle one
    [InlineData(70, 6, false)]
    public void A_painting_is_done_when_it_fits_or_the_frame_is_idle(double took, double left, bool fits)
    {
        var times = new PaintTimes();
        times.Note(Card, 0.05, took);
        Assert.Equal(fits, times.Fits(Card, 0.05, left, largeSpare: 12));
    }
}
