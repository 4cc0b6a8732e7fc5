/*
 * Checks how AdSettings.Read merges ads.json from the program folder and the data folder, holds
 * numbers to their bounds and reports what it could not use. Each test gets its own pair of empty
 * temporary folders, because xUnit builds a new instance of the class per test, and Dispose
 * deletes them. The later tests guard secrecy: neither the problem texts nor the log of a running
 * game may contain the key or the unit ids.
 */
using System.Text.RegularExpressions;
using Casino.Lobby.Ads;

namespace Casino.Tests;

public sealed class AdSettingsTests : IDisposable
{
    readonly string _program = Folder("program");
    readonly string _data = Folder("data");

    /// <summary>
    /// The GUID keeps folders apart when tests or whole runs overlap.
    /// </summary>
    static string Folder(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"casino-ads-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        Directory.Delete(_program, true);
        Directory.Delete(_data, true);
        // HouseAds and LoadSettings work with the static settings, so defaults are restored here.
        AdServices.Settings = new AdSettings();
    }

    /// <summary>
    /// Packs the values into one tuple, which compares element by element, so a single Assert.Equal
    /// covers them. UrlAdNetwork is not among them.
    /// </summary>
    static object Values(AdSettings s) =>
        (s.SdkKey, s.InterstitialAdUnitId, s.RewardedAdUnitId, s.UrlStore, s.HouseFailureRate, s.HouseLoadDelaySeconds, s.InterstitialsOff);

    /// <summary>
    /// Reads the file beside the test program again on each access. The null data folder means no
    /// override takes part.
    /// </summary>
    static AdSettings Shipped => AdSettings.Read(AppContext.BaseDirectory, null);

    [Fact]
    public void The_settings_file_beside_the_program_holds_a_key_and_unit_ids_of_the_right_shape()
    {
        var s = Shipped;
        Assert.Empty(s.Problems);
        Assert.Matches(new Regex("^[A-Za-z0-9_-]{86}$"), s.SdkKey);
        Assert.Matches(new Regex("^[0-9a-f]{16}$"), s.InterstitialAdUnitId);
        Assert.Matches(new Regex("^[0-9a-f]{16}$"), s.RewardedAdUnitId);
        Assert.StartsWith("https://", s.UrlStore);
        Assert.StartsWith("https://", s.UrlAdNetwork);
        Assert.Equal(0, s.HouseFailureRate);
        Assert.False(s.InterstitialsOff);
    }

    [Fact]
    public void Without_files_the_defaults_are_used_and_said_so()
    {
        // Both folders exist but are empty. Missing files do not throw: the defaults come back,
        // Sources stays empty and Problems says so.
        var s = AdSettings.Read(_program, _data);
        Assert.Equal(0, s.HouseFailureRate);
        Assert.Equal(1, s.HouseLoadDelaySeconds);
        Assert.False(s.InterstitialsOff);
        Assert.Empty(s.Sources);
        Assert.Contains("no ads.json was found; the defaults are used", s.Problems);
    }

    [Fact]
    public void The_data_folder_file_overrides_the_program_file_value_by_value()
    {
        // The key and the address appear in this file alone, so they must survive the merge, the
        // address without its surrounding spaces. The delay of 3 must lose to the other file.
        File.WriteAllText(Path.Combine(_program, "ads.json"), """{ "SdkKey": "program-key", "UrlStore": " https://example.com/a ", "HouseLoadDelaySeconds": 3 }""");
        // The comment and the trailing comma are deliberate: the reader has to accept both. The
        // rate 2 ends as 1 and the delay -1 as 0, so bounds apply to overriding values too.
        File.WriteAllText(Path.Combine(_data, "ads.json"), """
            // the player's own choices
            { "InterstitialsOff": true, "HouseFailureRate": 2, "HouseLoadDelaySeconds": -1, }
            """);
        var s = AdSettings.Read(_program, _data);
        Assert.Equal("program-key", s.SdkKey);
        Assert.Equal("https://example.com/a", s.UrlStore);
        Assert.True(s.InterstitialsOff);
        Assert.Equal(1, s.HouseFailureRate);
        Assert.Equal(0, s.HouseLoadDelaySeconds);
        Assert.Equal(2, s.Sources.Count);
    }

    /// <summary>
    /// The delay is held to 0 through 30 and the rate to 0 through 1. The log line quotes the
    /// number as it was written, such as 1e30.
    /// </summary>
    [Theory]
    [InlineData("HouseLoadDelaySeconds", "1e30", 30f)]
    [InlineData("HouseLoadDelaySeconds", "-4", 0f)]
    [InlineData("HouseFailureRate", "7", 1f)]
    [InlineData("HouseFailureRate", "-0.5", 0f)]
    public void An_out_of_range_value_is_held_to_its_bound_with_one_log_line(string name, string value, float held)
    {
        File.WriteAllText(Path.Combine(_data, "ads.json"), $"{{ \"{name}\": {value} }}");
        var s = AdSettings.Read(_program, _data);
        Assert.Equal(held, name == "HouseFailureRate" ? s.HouseFailureRate : s.HouseLoadDelaySeconds);
        var line = Assert.Single(s.Adjusted);
        Assert.StartsWith($"{name} {value} is out of range", line);
        Assert.Contains(line, s.Problems);
    }

    [Fact]
    public void A_huge_value_is_logged_cut_to_200_characters()
    {
        // The number has 5001 digits, far beyond what a float can hold, yet it ends at the upper
        // bound like any other large value. The length range allows for 200 quoted characters plus
        // the wording around them.
        var digits = "1" + new string('0', 5000);
        File.WriteAllText(Path.Combine(_data, "ads.json"), $"{{ \"HouseLoadDelaySeconds\": {digits} }}");
        var s = AdSettings.Read(_program, _data);
        Assert.Equal(AdSettings.MaxLoadDelaySeconds, s.HouseLoadDelaySeconds);
        Assert.InRange(Assert.Single(s.Adjusted).Length, 200, 320);
    }

    /// <summary>
    /// The three cases are a file that breaks off, a root that is not an object and a value of the
    /// wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"SdkKey\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"HouseFailureRate\": \"high\" }")]
    public void A_broken_file_is_reported_and_the_values_before_it_are_kept(string broken)
    {
        // The program folder gets a copy of the good file, so the result can be compared with
        // Shipped: the broken file must change none of those values.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "ads.json"), Path.Combine(_program, "ads.json"));
        File.WriteAllText(Path.Combine(_data, "ads.json"), broken);
        var s = AdSettings.Read(_program, _data);
        Assert.Equal(Values(Shipped), Values(s));
        var problem = Assert.Single(s.Problems);
        Assert.Contains("could not be read", problem);
        Assert.Equal(problem, Assert.Single(s.FileProblems));
    }

    [Fact]
    public void Problems_describe_values_by_their_shape_only()
    {
        // Five unusable values must give five problems. The fragments searched for below, such as
        // "passwd", also catch a message that quotes just part of an address.
        var s = new AdSettings { SdkKey = "secret-123", InterstitialAdUnitId = "ABCDEF0123456789", RewardedAdUnitId = "xyz", UrlStore = "file:///etc/passwd", UrlAdNetwork = "javascript:alert(1)" };
        Assert.Equal(5, s.Problems.Count);
        foreach (var text in s.Problems.Append(s.ToString()))
            foreach (var value in new[] { "secret-123", "ABCDEF0123456789", "xyz", "passwd", "alert" })
                Assert.DoesNotContain(value, text);
    }

    [Fact]
    public void The_key_and_the_unit_ids_never_reach_the_log()
    {
        // The data folder is empty, so the file beside the program is the single source expected
        // below.
        var shipped = AdServices.LoadSettings(AppContext.BaseDirectory, _data);
        using (var ads = new HouseAds(shipped))
        {
            // The waits take the game through a whole interstitial and then a rewarded ad to its
            // end, so the log covers loading, showing and closing.
            ads.Game.Wait(1.5f);
            ads.Ads.ShowInter();
            ads.Game.Wait(6);
            ads.Game.Click("CloseAd");
            ads.Ads.ShowReword();
            ads.Game.Wait(11);
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "ads.json"), Assert.Single(shipped.Sources));
            Assert.Equal(shipped.UrlStore, Applovin.UrlStore);
            Assert.Equal(shipped.InterstitialAdUnitId, Applovin.interAdId);
            Assert.Equal(shipped.RewardedAdUnitId, Applovin.rewardAdId);
            Assert.NotEmpty(ads.Game.LogLines);
            AssertNoSecret(ads.Game.LogLines, shipped);
        }
        // The first game is disposed before this one starts, since both use the same static
        // settings. The copy made by "with" leaves shipped unchanged, and the unit ids are still
        // the real ones, so failed loads are checked for them as well.
        using (var failing = new HouseAds(shipped with { HouseFailureRate = 1, SdkKey = "short" }))
        {
            failing.Game.Wait(10);
            Assert.Contains("Ads: the SDK key is not an 86-character token", failing.Game.LogLines);
            AssertNoSecret(failing.Game.LogLines, shipped);
            Assert.DoesNotContain(failing.Game.LogLines, l => l.Contains("short"));
        }
    }

    /// <summary>
    /// The settings passed in name the forbidden values and need not be the ones in use: the
    /// failing game runs on a changed copy.
    /// </summary>
    static void AssertNoSecret(IEnumerable<string> lines, AdSettings s)
    {
        foreach (var line in lines)
        {
            Assert.DoesNotContain(s.SdkKey, line);
            Assert.DoesNotContain(s.InterstitialAdUnitId, line);
            Assert.DoesNotContain(s.RewardedAdUnitId, line);
        }
    }
}
