/*
 * Tests how SlotEventQueue gives events their turn and how a SlotSequence behaves as one event in
 * it. An action runs from inside Update, and its event stays current until End is called, so the
 * tests play the clock through Update and end events by hand. Update returns true while work
 * remains and false once the queue is empty.
 */
using Casino.Slots.Framework;

namespace Casino.Tests;

/// <summary>The machine's event queue: one event at a time, in order, locked while any runs or waits.</summary>
public class FrameworkQueueTests
{
    [Fact]
    public void Events_run_one_at_a_time_in_order_and_the_next_starts_only_after_the_current_has_ended()
    {
        var queue = new SlotEventQueue();
        var started = new List<string>();
        SlotEvent first = null;
        queue.Add(new SlotEvent(e => { started.Add("a"); first = e; }));
        queue.Add(new SlotEvent(e => { started.Add("b"); e.End(); }));
        queue.Add(new SlotEvent(e => started.Add("c")));
        Assert.True(queue.Locked);

        Assert.True(queue.Update(0.1f));
        Assert.Equal("a", string.Join("", started));
        Assert.True(queue.Update(0.1f));
        Assert.Equal("a", string.Join("", started));

        first.End();
        // One Update starts both b and c: b ends itself inside its own action, so the queue moves
        // straight on. c doesn't end, which keeps the queue locked.
        Assert.True(queue.Update(0.1f));
        Assert.Equal("abc", string.Join("", started));
        Assert.True(queue.Locked);
        queue.Current.End();
        Assert.False(queue.Update(0.1f));
        Assert.False(queue.Locked);
    }

    [Fact]
    public void An_event_receives_itself_and_an_event_added_while_one_runs_waits_for_it()
    {
        var queue = new SlotEventQueue();
        SlotEvent seen = null;
        var outer = new SlotEvent(e =>
        {
            seen = e;
            queue.Add(new SlotEvent(inner => inner.End()));
        });
        queue.Add(outer);
        queue.Update(0);
        Assert.Same(outer, seen);
        // Waiting leaves out the running event, so just the inner one is counted.
        Assert.Equal(1, queue.Waiting);
        outer.End();
        Assert.False(queue.Update(0));
    }

    [Theory]
    [InlineData(new float[0], 1f)]
    [InlineData(new[] { 0.4f }, 0.4f)]
    [InlineData(new[] { 0.3f, 1.2f, 0f }, 1.2f)]
    public void A_sequence_starts_its_parts_together_and_lasts_as_long_as_the_longest(float[] parts, float length)
    {
        var queue = new SlotEventQueue();
        var seq = new SlotSequence();
        int started = 0;
        foreach (var p in parts) seq.Join(p, () => started++);
        queue.Add(seq);
        queue.Update(0);
        Assert.Equal(parts.Length, started);
        // Counts the 0.01 steps after which the sequence still runs, hence the tolerance of two
        // steps. A sequence without parts still lasts one second.
        float t = 0;
        while (queue.Update(0.01f)) t += 0.01f;
        Assert.InRange(t, length - 0.02f, length + 0.02f);
    }

    [Fact]
    public void A_part_that_throws_does_not_stop_the_others()
    {
        using var game = new TestGame();
        var queue = new SlotEventQueue();
        int ran = 0;
        queue.Add(new SlotSequence().Join(0.1f, () => throw new InvalidOperationException()).Join(0.1f, () => ran++));
        queue.Update(0);
        Assert.Equal(1, ran);
        // The exception is logged instead of leaving Update.
        Assert.Contains(game.LogLines, l => l.StartsWith("ERROR"));
    }
}
