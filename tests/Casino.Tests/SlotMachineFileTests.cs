/*
 * Checks that the reel machine's JSON file loads with its expected values, and that a broken
 * variant is refused with an error naming the file and, for a broken rule, the field. The bad
 * cases come from editing the shipped text in memory, so each differs from the shipped file just
 * where a rule is broken. They go through SlotMachineFile.Parse, while the shipped and the missing
 * file go through Load. One more test ties the allowed picture names to the code that paints them.
 */
using System.Text.Json.Nodes;
using Casino.Slots.Common;
using Casino.Slots.Reel;

namespace Casino.Tests;

public class SlotMachineFileTests
{
    static string Shipped => File.ReadAllText(SlotMachineFile.PathOf(ReelMachineData.FileName));

    /// <summary>
    /// Parses the shipped text anew on each call, so one case's change can't reach another.
    /// Comments are skipped because the JSON parser refuses them by default.
    /// </summary>
    static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    [Fact]
    public void The_shipped_machine_loads_with_the_default_bets()
    {
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        Assert.Equal(SlotMachineData.DefaultBetAmounts, data.betAmounts);
        Assert.Equal(20, data.linesInfo.lineInfo.Count);
        Assert.Equal(5f, data.betAmounts[data.currentBet]);
        // currentBet and maxBet are indexes into betAmounts, so each must stay below its count.
        Assert.True(data.maxBet < data.betAmounts.Count);
        Assert.All(data.iconInfo, icon => Assert.True(SlotPictures.IsKnown(icon.sprite.Name)));
    }

    /// <summary>
    /// Pairs a broken file with the path the error must carry, list positions counted from zero.
    /// With three bets a maxBet of 3 is refused, since the last index is 2.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { Edit(r => r["maxBet"] = 26), "maxBet" },
        { Edit(r => { r["betAmounts"] = new JsonArray(1, 2, 3); r["maxBet"] = 3; }), "maxBet" },
        { Edit(r => r["iconsPerReel"] = 2), "iconsPerReel" },
        { Edit(r => r["bonusInfo"]!["winningAmounts"] = new JsonArray(1, 2)), "bonusInfo.winningAmounts" },
        { Edit(r => r["iconInfo"]![2]!["sprite"] = "no_such_picture"), "iconInfo[2].sprite" },
        { Edit(r => r["iconInfo"]![0]!["spriteAnimation"]![1] = "slot_cherry_win9"), "iconInfo[0].spriteAnimation[1]" },
        { Edit(r => r["iconInfo"]![1]!["iconType"] = "Golden"), "iconInfo[1].iconType" },
        { Edit(r => r["iconInfo"]![1]!["xThree"] = -1), "iconInfo[1].xThree" },
        { Edit(r => r["iconInfo"] = new JsonArray()), "iconInfo" },
        { Edit(r => r["linesInfo"]!["lineInfo"]![4]!["LineNumbers"]!["fifthReel"] = "Fourth"), "linesInfo.lineInfo[4].LineNumbers.fifthReel" },
        { Edit(r => r["linesInfo"]!["lineInfo"]![3]!["lineBoxPosition"] = new JsonArray(1)), "linesInfo.lineInfo[3].lineBoxPosition" },
        { Edit(r => r["linesInfo"]!["lineInfo"]![0]!["thisColor"] = new JsonArray(2, 0, 0)), "linesInfo.lineInfo[0].thisColor" },
        { Edit(r => r["linesInfo"]!["lineInfo"] = new JsonArray()), "linesInfo.lineInfo" },
        { Edit(r => r["buttonInfo"]![0]!["functionType"] = "Jackpot"), "buttonInfo[0].functionType" },
        { Edit(r => r["spinSped"] = 3), "spinSped" },
        { Edit(r => r["picks"] = 10), "picks" },
        { Edit(r => r["currentBet"] = 30), "currentBet" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_breaks_a_rule_is_refused_naming_the_field(string json, string field)
    {
        var ex = Assert.Throws<SlotFileException>(() => SlotMachineFile.Parse<ReelMachineData>(json, "reel.json"));
        Assert.Equal(field, ex.Field);
        Assert.StartsWith($"reel.json: {field}: ", ex.Message);
    }

    [Theory]
    [InlineData("{ \"iconsPerReel\": 12, ")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_malformed_file_is_refused_naming_the_file(string json)
    {
        // Assert.Throws takes the exact type, so a JsonException escaping from the parser would
        // fail here.
        var ex = Assert.Throws<SlotFileException>(() => SlotMachineFile.Parse<ReelMachineData>(json, "reel.json"));
        Assert.StartsWith("reel.json: ", ex.Message);
    }

    [Fact]
    public void Every_picture_a_machine_file_may_name_is_painted()
    {
        var painter = new Casino.Desktop.Art.Painter(null);
        Assert.All(SlotPictures.All, name => Assert.NotNull(Casino.Desktop.Art.SlotArt.For(name, painter)));
        // Shows that an unknown name gives null; otherwise the check above could pass for any
        // name.
        Assert.Null(Casino.Desktop.Art.SlotArt.For("slot_cherry_win4", painter));
    }

    [Fact]
    public void A_missing_file_is_refused_as_missing()
    {
        var ex = Assert.Throws<SlotFileException>(() => SlotMachineFile.Load<ReelMachineData>("no-such-machine.json"));
        Assert.Equal("no-such-machine.json: the file is missing", ex.Message);
    }
}
