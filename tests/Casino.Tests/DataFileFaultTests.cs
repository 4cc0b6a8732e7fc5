using System.Text.Json;
using System.Text.Json.Nodes;
using Arvel.Slot;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Slots.Common;
using Casino.Slots.Cascade;
using Casino.Slots.Framework;
using Casino.Slots.Reel;

namespace Casino.Tests;

/// <summary>Every shipped machine file, damaged one value at a time: each damage is refused naming its field, never a crash.</summary>
public sealed class DataFileFaultTests
{
    public static TheoryData<string> Files() => new()
    {
        ReelMachineData.FileName, CascadeMachineData.FileName, MachineFiles.Deluxe, MachineFiles.DeluxeBonus, MachineFiles.DeluxeShop, MachineFiles.DeluxeEffects,
    };

    static string Shipped(string file) => File.ReadAllText(file.StartsWith("framework") ? MachineFiles.Path(file) : SlotMachineFile.PathOf(file));

    /// <summary>The fields the loader's refusal names; null when it takes the file.</summary>
    static List<string> Refusal(string file, string text)
    {
        try
        {
            switch (file)
            {
                case ReelMachineData.FileName: SlotMachineFile.Parse<ReelMachineData>(text, file); break;
                case CascadeMachineData.FileName: SlotMachineFile.Parse<CascadeMachineData>(text, file); break;
                case MachineFiles.DeluxeShop: ShopFile.Parse(text, file); break;
                case MachineFiles.DeluxeEffects: EffectsFile.Parse(text, file); break;
                default: MachineFile.Parse(text, file); break;
            }
            return null;
        }
        catch (SlotFileException ex)
        {
            Assert.StartsWith(file + ": ", ex.Message);
            return new List<string> { ex.Field ?? "" };
        }
        catch (MachineFileException ex)
        {
            Assert.StartsWith(file + ": ", ex.Message);
            return ex.Problems.Select(p => p.Split(": ")[0]).ToList();
        }
    }

    static JsonNode Parse(string text) => JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    /// <summary>Every value of the file with its field, as the checks name fields.</summary>
    static IEnumerable<(string Field, JsonNode Node)> Values(JsonNode node, string at = "")
    {
        if (node is JsonObject o)
            foreach (var (name, child) in o)
            {
                var field = at.Length == 0 ? name : $"{at}.{name}";
                yield return (field, child);
                foreach (var inner in Values(child, field)) yield return inner;
            }
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++)
            {
                var field = $"{at}[{i}]";
                yield return (field, a[i]);
                foreach (var inner in Values(a[i], field)) yield return inner;
            }
    }

    /// <summary>The file with the value at the n-th field replaced (or removed when <paramref name="remove"/>).</summary>
    static (string Field, string Text) Damage(string text, int n, Func<JsonNode, JsonNode> with, bool remove = false)
    {
        var root = Parse(text);
        var (field, node) = Values(root).ElementAt(n);
        var parent = node?.Parent ?? FindParent(root, field);
        if (parent is JsonObject o)
        {
            var key = o.First(p => ReferenceEquals(p.Value, node)).Key;
            if (remove) o.Remove(key);
            else o[key] = with(node);
        }
        else if (parent is JsonArray a) a[a.IndexOf(node)] = with(node);
        return (field, root.ToJsonString());
    }

    static JsonNode FindParent(JsonNode root, string field) =>
        throw new InvalidOperationException($"a null value in the shipped file at {field}");

    /// <summary>The refusal names the field itself or the value that holds it.</summary>
    static bool Names(List<string> fields, string field) =>
        fields.Any(f => f.Length > 0 && (field == f || field.StartsWith(f + ".") || field.StartsWith(f + "[")));

    static List<string> Sweep(string file, Func<string, JsonNode, bool> applies, Func<JsonNode, JsonNode> with, bool remove, Func<string, bool> mayPass)
    {
        var text = Shipped(file);
        Assert.Null(Refusal(file, text));
        var faults = new List<string>();
        var values = Values(Parse(text)).ToList();
        for (int n = 0; n < values.Count; n++)
        {
            if (!applies(values[n].Field, values[n].Node)) continue;
            var (field, damaged) = Damage(text, n, with, remove);
            var refused = Refusal(file, damaged);
            if (refused == null) { if (!mayPass(field)) faults.Add($"{field}: taken"); }
            else if (!Names(refused, field)) faults.Add($"{field}: refused naming {string.Join(", ", refused)}");
        }
        return faults;
    }

    // A step of an effect gives only what it changes; its eases may be null.
    static bool StepValue(string field) => field.Contains(".steps[");

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_value_set_to_null_is_refused_naming_its_field(string file) =>
        Assert.Empty(Sweep(file, (_, _) => true, _ => null, remove: false, mayPass: f => StepValue(f) && f.Split('.')[^1].StartsWith("ease")));

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_value_left_out_is_refused_naming_it(string file) =>
        Assert.Empty(Sweep(file, (f, _) => !f.EndsWith("]"), n => n, remove: true, mayPass: f => StepValue(f) || f == "maxBet"));

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_number_far_outside_what_a_machine_needs_is_refused_naming_it(string file)
    {
        bool Number(string _, JsonNode n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number;
        // Any whole number is a seed.
        bool Seed(string f) => f == "strips.seed";
        foreach (var far in new[] { 1e30, -1e30, int.MaxValue, int.MinValue })
            Assert.Empty(Sweep(file, Number, _ => JsonValue.Create(far), remove: false, mayPass: Seed));
    }

    [Theory]
    [InlineData(ReelMachineData.FileName, "iconInfo", "reel.json: iconInfo: is null; it needs a value")]
    [InlineData(ReelMachineData.FileName, "buttonInfo", "reel.json: buttonInfo: is missing")]
    [InlineData(ReelMachineData.FileName, "displayInfo[0].parent", "reel.json: displayInfo[0].parent: is null; it needs a value")]
    [InlineData(CascadeMachineData.FileName, "iconInfo[0].spriteAnimation", "cascade.json: iconInfo[0].spriteAnimation: is null; it needs a value")]
    public void A_null_or_missing_value_met_from_the_slot_lobby_sends_the_player_back_with_a_notice(string file, string field, string reason)
    {
        void Edit(JsonObject root)
        {
            if (field == "buttonInfo") { root.Remove(field); return; }
            var node = Values(root).First(v => v.Field == field).Node;
            var parent = node.Parent!;
            if (parent is JsonObject o) o[o.First(p => ReferenceEquals(p.Value, node)).Key] = null;
            else ((JsonArray)parent)[((JsonArray)parent).IndexOf(node)] = null;
        }
        using IDisposable rig = file == ReelMachineData.FileName
            ? new ReelRig(coins: 5000, open: false, edit: Edit)
            : new CascadeRig(coins: 5000, open: false, edit: Edit);
        var game = rig is ReelRig r ? r.Game : ((CascadeRig)rig).Game;
        game.Open(SlotLobbyScene.Name);
        game.Wait(1.1f);
        game.Click(file == ReelMachineData.FileName ? "SlotMachine1" : "SlotMachine2");
        game.Wait(SlotLobbyScene.CurtainSeconds + 0.2f);
        Assert.Equal(SlotLobbyScene.Name, game.Engine.Scenes.Current);
        Assert.Equal(reason, game.Find(SlotRefusal.NoticeName).FindChild("Reason").GetComponent<Label>().Text);
        Assert.Equal(5000, game.Coins);
    }

    [Fact]
    public void A_null_in_the_deluxe_file_shows_the_out_of_order_notice_and_escape_leaves_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fw-null-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var root = Parse(Shipped(MachineFiles.Deluxe));
        root["strips"]!["reels"] = null;
        var path = Path.Combine(folder, MachineFiles.Deluxe);
        File.WriteAllText(path, root.ToJsonString());
        var before = FrameworkSlotScene.MachinePath;
        FrameworkSlotScene.MachinePath = path;
        try
        {
            using var game = new TestGame();
            game.Engine.Scenes.OpenNow(FrameworkSlotScene.Name);
            game.Step();
            Assert.NotNull(GameObject.Find("MachineBroken"));
            Assert.Contains(game.LogLines, l => l.Contains($"{path}: strips.reels: is null; it needs a value"));
            game.Key(Key.Escape);
            game.Step(2);
            Assert.Equal(SlotLobbyScene.Name, game.Engine.Scenes.Current);
        }
        finally
        {
            FrameworkSlotScene.MachinePath = before;
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(ReelSlotScene.Name, ReelSlotScene.CurtainSeconds)]
    [InlineData(CascadeSlotScene.Name, CascadeSlotScene.CurtainSeconds)]
    [InlineData(FrameworkSlotScene.Name, FrameworkSlotScene.CurtainSeconds)]
    public void Escape_closes_the_pay_table_and_then_leaves_every_machine_for_the_lobby(string scene, float curtain)
    {
        using var game = new TestGame();
        game.Open(scene);
        game.Wait(3.1f);
        game.Click(scene == FrameworkSlotScene.Name ? "TogglePayTable" : "PayTable");
        game.Wait(0.5f);
        game.Key(Key.Escape);
        game.Wait(0.5f);
        Assert.Equal(scene, game.Engine.Scenes.Current);
        game.Key(Key.Escape);
        game.Wait(curtain + 0.3f);
        Assert.Equal(SlotLobbyScene.Name, game.Engine.Scenes.Current);
    }
}
