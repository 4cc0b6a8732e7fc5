using Casino.Desktop.NetworkTime;
using Casino.Lobby.Offers;

namespace Casino.Tests;

public class OfferSettingsTests
{
    [Fact]
    public void The_shipped_offer_file_reads_without_problems_and_holds_the_defaults_and_the_chosen_window()
    {
        var read = OfferSettings.Read(AppContext.BaseDirectory);
        Assert.Empty(read.Problems);
        Assert.Equal(new OfferSettings().FreeCoinOffer, read.FreeCoinOffer);
        Assert.Equal(new OfferSettings().DailyReward, read.DailyReward);
        Assert.Equal(("12:00:00", "23:59:59"), (read.TimedEvent.StartTime, read.TimedEvent.EndTime));
        Assert.Equal((24, 5, 20), (read.FreeCoinOffer.Hours, read.FreeCoinOffer.MinCoins, read.FreeCoinOffer.MaxCoins));
        Assert.Equal((6, 20, 50), (read.DailyReward.Hours, read.DailyReward.MinCoins, read.DailyReward.MaxCoins));
    }

    [Theory]
    [InlineData("""{ "DailyReward": { "Hours": 6, "Minutes": 60, "MinCoins": 20, "MaxCoins": 50 } }""", "interval")]
    [InlineData("""{ "DailyReward": { "Hours": 0, "MinCoins": 20, "MaxCoins": 50 } }""", "zero")]
    [InlineData("""{ "FreeCoinOffer": { "Hours": 24, "MinCoins": 20, "MaxCoins": 5 } }""", "coin range")]
    [InlineData("""{ "TimedEvent": { "StartTime": "9:00", "EndTime": "23:59:59" } }""", "HH:mm:ss")]
    [InlineData("""{ "TimedEvent": { "StartTime": "20:00:00", "EndTime": "10:00:00" } }""", "after")]
    [InlineData("""{ "DailyRewards": {} }""", "not valid")]
    [InlineData("""{ "DailyReward": null }""", "empty")]
    [InlineData("""[1, 2]""", "not valid")]
    public void A_file_that_does_not_check_is_not_used_and_says_why(string json, string problem)
    {
        var read = OfferSettings.Parse(json);
        Assert.Contains(read.Problems, p => p.Contains(problem));
        Assert.Equal(new OfferSettings().DailyReward, read.DailyReward);
        Assert.Equal(new OfferSettings().TimedEvent, read.TimedEvent);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://0.0.0.0:5000; http://[::1]:5001", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("127.0.0.1:5000", false)]
    [InlineData("http://*:5000", false)]
    [InlineData("http://127.0.0.1", false)]          // no port: the server would take port 80
    [InlineData("http://127.0.0.1/", false)]
    [InlineData("http://[::1]", false)]
    [InlineData("http://[::1]:5000", true)]
    [InlineData("http://127.0.0.1:80", true)]
    [InlineData("", false)]
    public void The_server_listens_only_on_plain_host_and_port_addresses(string urls, bool ok) =>
        Assert.Equal(ok, TimeCommands.ValidUrls(urls, out _));

    [Theory]
    [InlineData("http://time.example:8080", "http://time.example:8080/TimeSpan.php")]
    [InlineData("http://time.example:8080/", "http://time.example:8080/TimeSpan.php")]
    [InlineData("https://time.example/TimeSpan.php", "https://time.example/TimeSpan.php")]
    [InlineData("ftp://time.example/", null)]
    [InlineData("time.example:8080", null)]
    [InlineData("http://user:secret@time.example/", null)]
    [InlineData("http://time.example/other.php", null)]
    [InlineData("http://time.example/TimeSpan.php?x=1", null)]
    [InlineData("", null)]
    public void A_time_server_address_becomes_its_time_endpoint_or_is_refused(string address, string endpoint)
    {
        Assert.Equal(endpoint != null, TimeSettings.TryTimeEndpoint(address, out var e, out var problem));
        Assert.Equal(endpoint, e);
        Assert.Equal(endpoint == null, problem != null);
    }

    [Fact]
    public void The_data_folder_file_overrides_the_program_one_and_bad_addresses_are_dropped()
    {
        var program = Directory.CreateTempSubdirectory("casino-time-");
        var data = Directory.CreateTempSubdirectory("casino-time-");
        try
        {
            File.WriteAllText(Path.Combine(program.FullName, TimeSettings.FileName), """{ "TimeUrl": "http://a.example", "ProbeUrl": "http://probe.example/" }""");
            File.WriteAllText(Path.Combine(data.FullName, TimeSettings.FileName), """{ "TimeUrl": "http://b.example:81" }""");
            var read = TimeSettings.Read(program.FullName, data.FullName);
            Assert.Equal(("http://b.example:81", "http://probe.example/"), (read.TimeUrl, read.ProbeUrl));
            Assert.Empty(read.Problems);

            File.WriteAllText(Path.Combine(data.FullName, TimeSettings.FileName), """{ "TimeUrl": "file:///etc/passwd", "ProbeUrl": "gopher://x" }""");
            read = TimeSettings.Read(program.FullName, data.FullName);
            Assert.Equal(("", ""), (read.TimeUrl, read.ProbeUrl));
            Assert.Equal(2, read.Problems.Count);
        }
        finally
        {
            program.Delete(true);
            data.Delete(true);
        }
    }

    [Theory]
    [InlineData("--time-url ftp://x")]
    [InlineData("--time-url http://time.example/elsewhere")]
    [InlineData("time-server --port")]
    [InlineData("time-server --urls http://127.0.0.1:5000x")]
    [InlineData("time-server --urls https://127.0.0.1:5000")]
    [InlineData("time-server --urls http://127.0.0.1:5000/path")]
    [InlineData("time-server --urls ;")]
    public void A_malformed_time_option_exits_with_code_2(string line)
    {
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try { Assert.Equal(2, Casino.Desktop.Program.Main(line.Split(' '))); }
        finally { Console.SetError(error); }
    }
}
