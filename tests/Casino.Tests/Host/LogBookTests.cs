using Casino.Host;

namespace Casino.Tests;

/// <summary>The log is written from worker threads too (the store, the sound device and the pictures are made on them).</summary>
public class LogBookTests
{
    [Fact]
    public void Lines_written_from_several_threads_at_once_are_all_kept_and_passed_on_whole()
    {
        var passed = new List<string>();
        var book = new LogBook(passed.Add) { Keep = 100_000 };

        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, thread =>
        {
            for (int i = 0; i < 5000; i++) book.Write($"thread {thread} line {i}");
        });

        Assert.Equal(40_000, passed.Count);
        Assert.Equal(passed, book.Recent);
        Assert.Equal(40_000, passed.Distinct().Count());
    }
}
