/*
 * Builds small slot machines in code and checks their play against figures worked out by hand.
 * Sym, Quick and File make the machine file; MachineRig applies it to a SlotMachine in a scene of
 * its own, and Round plays it step by step. Other tests take the same files through JSON to see
 * broken ones refused, or read the shipped files for their strips, texts and shop items. Lang is
 * static state shared between tests, so a test that changes it must put it back.
 */
using Arvel;
using Arvel.Slot;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Slots.Framework;
using MatchType = Casino.Slots.Framework.MatchType;

namespace Casino.Tests;

/// <summary>Small machines built from files in code: where reels come to rest, what the exact return says, the file's checks and the strip author.</summary>
public class FrameworkMachineTests
{
    /// <summary>
    /// The pays text lists the prize by count, starting at one symbol: "0,0,8" pays 8 for three and
    /// nothing for one or two. The name doubles as the picture, so no image is needed.
    /// </summary>
    static SymbolData Sym(string name, string pays = "0", PayType pay = PayType.Normal, MatchType match = MatchType.Normal, float frequency = 1, int min = 0) =>
        new() { name = name, picture = name, pays = pays, payType = pay, matchType = match, frequency = frequency, minCountPerReel = min };

    /// <summary>
    /// Short times keep a round to few steps, which matters where a test plays hundreds. File uses
    /// cost 0 with forced play for the free spin and bonus modes.
    /// </summary>
    static ModeData Quick(int cost = 1, bool force = false) => new()
    {
        costPerLine = cost, forcePlay = force, autoStopTime = 0.2f, spinStartDelay = 0, spinStopDelay = 0.05f,
        reelAccelerateTime = 0.1f, reelStopTime = 0.2f, reelMaxSpeed = 2400, reelStopDistance = 2,
    };

    /// <summary>A machine of the given strips (symbol names), one payline per visible row.</summary>
    static MachineFile File(int rows, int hidden, string[][] strips, params SymbolData[] symbols) => new()
    {
        title = "T",
        machine = new SlotConfig { reelLength = strips.Length, rows = rows, hiddenTopRows = hidden, hiddenBottomRows = hidden, symbolsPerReel = strips[0].Length, rowPitch = 100, bottomMargin = -50 },
        bets = new() { 1, 2 },
        transitionTime = 0,
        symbols = symbols.ToList(),
        modes = new ModesData { @default = Quick(), freeSpin = Quick(0, true), bonus = Quick(0, true) },
        paylines = Enumerable.Range(0, rows).Select(r => new PaylineData { row = r, path = "0" }).ToList(),
        strips = new StripsData { seed = 1, reels = strips.Select(s => s.ToList()).ToList() },
    };

    sealed class MachineRig : IDisposable
    {
        public readonly TestGame Game;
        /// <summary>
        /// Set by the scene callback, so it is null until the constructor has opened the scene.
        /// </summary>
        public SlotMachine Slot;

        public MachineRig(MachineFile file, int seed = 3, int coins = 1_000_000)
        {
            var store = new MemoryStore();
            // The coins must be in the store before the game is made on it, as the machine's
            // balance starts from there.
            store.SetInt(DataManager.CoinsKey, coins);
            Game = new TestGame(seed, store);
            Game.Engine.Scenes.Register("T", () =>
            {
                SharedServices.Place();
                Slot = new GameObject("M").AddComponent(new SlotMachine());
                file.ApplyTo(Slot);
            });
            Game.Open("T");
            Game.Step();
        }

        /// <summary>Plays one round; returns the balance change.</summary>
        public int Round()
        {
            // Read before the spin starts so that the change includes the cost: at cost 1 a losing
            // round gives -1 and a prize of 8 gives +7.
            int before = Slot.game.balance;
            Assert.True(Slot.StartSpin());
            // The limit of 2000 steps keeps a stuck machine from hanging the run; the assertion
            // after the loop then fails instead. Both conditions are needed for the round to count
            // as over.
            for (int i = 0; i < 2000 && !(Slot.IsIdle && Slot.state == SlotState.Idle); i++) Game.Step();
            Assert.True(Slot.IsIdle);
            return Slot.game.balance - before;
        }

        public void Dispose() => Game.Dispose();
    }

    static readonly string[] Eight = { "A", "B", "C", "D", "E", "F", "G", "H" };

    [Fact]
    public void Every_strip_entry_is_equally_likely_where_a_reel_comes_to_rest_and_the_rows_show_the_strip_in_order()
    {
        // Three equal strips of eight different symbols that pay nothing, so a symbol names its
        // strip entry and no win disturbs the rounds.
        var file = File(3, 1, Enumerable.Repeat(Eight, 3).ToArray(), Eight.Select(n => Sym(n)).ToArray());
        using var rig = new MachineRig(file);
        const int Spins = 800;
        var tops = new int[3, 8];
        for (int i = 0; i < Spins; i++)
        {
            rig.Round();
            foreach (var reel in rig.Slot.reels)
            {
                tops[reel.index, reel.lastIndex]++;
                for (int row = 0; row < reel.cells.Length; row++)
                {
                    Assert.Equal(-row * 100f, reel.cells[row].y);
                    // RestEntry turns the entry a reel rests on and a row into a strip position.
                    // The cell must show the symbol found there, which ties the picture on screen
                    // to the drawn index.
                    Assert.Equal(SlotReel.RestEntry(reel.strip, reel.lastIndex, row), reel.strip[reel.cells[row].stripIndex]);
                }
            }
        }
        // 100 expected per entry; 4.5 standard deviations either side.
        for (int r = 0; r < 3; r++)
            for (int s = 0; s < 8; s++) Assert.InRange(tops[r, s], 57, 143);
        // Sums the squared misses over all 24 counts, which catches many small shifts that each
        // stay inside the range above. Three reels with 7 free counts give 21 degrees of freedom,
        // so about 21 is expected with a standard deviation near 6.5; 50 lies some 4.5 deviations
        // above.
        double chi = 0;
        for (int r = 0; r < 3; r++)
            for (int s = 0; s < 8; s++) chi += Math.Pow(tops[r, s] - 100, 2) / 100;
        Assert.True(chi < 50, $"chi-square {chi:F1} over 21 degrees of freedom");
    }

    [Fact]
    public void The_same_seed_gives_the_same_rounds_and_another_seed_other_ones()
    {
        var file = File(3, 1, Enumerable.Repeat(Eight, 3).ToArray(), Eight.Select(n => Sym(n)).ToArray());
        // Builds a fresh rig per call so that nothing but the seed differs, and joins the 60
        // resting indexes of 20 rounds on 3 reels into one text to compare.
        string Run(int seed)
        {
            using var rig = new MachineRig(file, seed);
            var seen = new List<int>();
            for (int i = 0; i < 20; i++) { rig.Round(); seen.AddRange(rig.Slot.reels.Select(r => r.lastIndex)); }
            return string.Join(",", seen);
        }
        Assert.Equal(Run(4), Run(4));
        Assert.NotEqual(Run(4), Run(5));
    }

    /// <summary>Three reels of [A, F], one row: A A A pays 8, three F give one free spin, free spins cost nothing.</summary>
    static MachineFile Tiny() => File(1, 0, new[] { new[] { "A", "F" }, new[] { "A", "F" }, new[] { "A", "F" } },
        Sym("A", "0,0,8"), Sym("F", "0,0,1", PayType.FreeSpin, MatchType.Scatter));

    [Fact]
    public void The_exact_return_counts_every_rest_combination_and_values_free_spins_with_their_retriggers()
    {
        var report = ReturnToPlayer.Compute(Tiny(), threads: 1);
        // Two entries on three reels make 2 × 2 × 2 = 8 windows. A A A pays 8 in one of them, so 1
        // coin on average; F F F gives one free spin in one of them, so 0.125; together they hit
        // in 2 of 8, so 0.25.
        Assert.Equal(8, report.Default.Windows);
        Assert.Equal(1.0, report.Default.Coins, 12);
        Assert.Equal(0.125, report.Default.FreeSpins, 12);
        Assert.Equal(0.25, report.HitRate, 12);
        // Each free spin returns 1 + 1/8 of another: 8/7; the spin itself 1 + 1/8 × 8/7 = 8/7 for a cost of 1.
        Assert.Equal(8.0 / 7, report.Rtp, 12);
    }

    [Fact]
    public void Played_rounds_return_what_the_exact_count_says()
    {
        var exact = ReturnToPlayer.Compute(Tiny(), threads: 1).Rtp;
        using var rig = new MachineRig(Tiny(), seed: 9);
        long paid = 0, returned = 0;
        for (int i = 0; i < 600; i++)
        {
            int change = rig.Round();
            paid += 1;
            // Adds the cost of 1 back to get what was paid out: a change of -1 counts as 0, a
            // change of +7 as 8.
            returned += change + 1;
        }
        // Free spins still open after the last round belong to bets already paid, so their
        // winnings are added to returned while paid stays as it is.
        while (rig.Slot.game.freeSpins > 0 || rig.Slot.IsFreeSpinMode)
        {
            int before = rig.Slot.game.balance;
            rig.Game.Step(30);
            returned += rig.Slot.game.balance - before;
            if (rig.Slot.IsIdle && !rig.Slot.IsFreeSpinMode) break;
        }
        // The exact value is 8/7, about 1.14. Prizes of 8 are rare enough that the average of 600
        // rounds has a standard deviation of about 0.11, so the band is some three deviations wide
        // on either side.
        Assert.InRange((double)returned / paid, exact - 0.35, exact + 0.35);
    }

    [Fact]
    public void The_shipped_machine_file_loads_with_debug_keys_off_and_no_debt()
    {
        var file = MachineFile.Read(MachineFiles.Path(MachineFiles.Deluxe));
        Assert.False(file.debug.debugKeys);
        Assert.False(file.debug.skipIntro);
        Assert.False(file.allowDebt);
        Assert.Equal(file.machine.reelLength, file.strips.reels.Count);
    }

    [Fact]
    public void Authored_strips_hold_every_symbols_guaranteed_copies_and_the_same_seed_authors_the_same_strips()
    {
        // The guaranteed copies take 2 + 1 + 3 = 6 of the 20 entries. C is so rare by weight that
        // its three copies show the minimum at work rather than luck.
        var symbols = new List<SymbolData> { Sym("A", frequency: 5, min: 2), Sym("B", frequency: 1, min: 1), Sym("C", frequency: 0.01f, min: 3) };
        var a = StripAuthor.Author(symbols, 5, 20, 42);
        Assert.Equal(a.Select(r => string.Join(",", r)), StripAuthor.Author(symbols, 5, 20, 42).Select(r => string.Join(",", r)));
        Assert.NotEqual(a.Select(r => string.Join(",", r)), StripAuthor.Author(symbols, 5, 20, 43).Select(r => string.Join(",", r)));
        // The authored strips hold indexes into the symbol list, not names: 0 is A, 1 is B and 2
        // is C.
        foreach (var strip in a)
        {
            Assert.Equal(20, strip.Count);
            Assert.True(strip.Count(s => s == 0) >= 2);
            Assert.True(strip.Count(s => s == 1) >= 1);
            Assert.True(strip.Count(s => s == 2) >= 3);
        }
        // Compared over all five reels together, since a single strip could by chance hold few of
        // the heavier symbol.
        Assert.True(a.Sum(r => r.Count(s => s == 0)) > a.Sum(r => r.Count(s => s == 1)));
    }

    /// <summary>
    /// The weights 1, 2, 3 have running sums 1, 3, 6. The value 1 does not lie below the first sum
    /// and so goes to symbol 1; 3.5 passes 1 and 3 and stops at 6, symbol 2. The value 6 is
    /// exceeded by no sum and falls to the last symbol.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3.5f, 2)]
    [InlineData(6f, 2)]
    public void A_weighted_draw_picks_the_first_symbol_whose_running_sum_exceeds_the_value(float value, int symbol) =>
        Assert.Equal(symbol, StripAuthor.Pick(new[] { 1f, 2f, 3f }, value));

    [Fact]
    public void The_shipped_file_holds_the_strips_its_seed_authors()
    {
        var file = MachineFile.Read(MachineFiles.Path(MachineFiles.Deluxe));
        // ToList takes the texts now, before Regenerate writes new strips into the same file
        // object; a query run later could compare the new strips with themselves.
        var stored = file.strips.reels.Select(r => string.Join(",", r)).ToList();
        StripAuthor.Regenerate(file);
        Assert.Equal(stored, file.strips.reels.Select(r => string.Join(",", r)));
    }

    /// <summary>
    /// Pairs a piece of the expected message with one change to a valid file of three reels, one
    /// row and the symbols A and F. The order of the pair must match the parameters of the test
    /// that uses it.
    /// </summary>
    public static IEnumerable<object[]> BrokenFiles()
    {
        object[] Case(string problem, Action<MachineFile> breakIt) => new object[] { problem, breakIt };
        yield return Case("pays", f => f.symbols[0].pays = "1,two");
        yield return Case("frequency", f => f.symbols[0].frequency = 0);
        // No symbol is called Z, just as Q in the swap case below is unknown.
        yield return Case("unknown symbol", f => f.strips.reels[0][0] = "Z");
        yield return Case("3 reels expected", f => f.strips.reels.RemoveAt(0));
        yield return Case("paylines[0].row: must be a visible row", f => f.paylines[0].row = 5);
        yield return Case("bets: must include 1", f => f.bets = new() { 2, 5 });
        // 2 follows 5, so the third bet breaks the rising order while the list still includes 1.
        yield return Case("bets[2]: must be above the bet before it", f => f.bets = new() { 1, 5, 2 });
        yield return Case("autoStopTime", f => f.modes.@default.autoStopTime = 0.01f);
        yield return Case("swap", f => f.modes.bonus.swaps.Add(new SwapData { from = "A", to = "Q" }));
        yield return Case("bottomMargin", f => f.machine.bottomMargin = 10);
        // A strip has two entries, so 99 guaranteed copies cannot fit.
        yield return Case("minCountPerReel", f => f.symbols[0].minCountPerReel = 99);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_machine_file_is_refused_with_what_is_wrong(string problem, Action<MachineFile> breakIt)
    {
        var file = File(1, 0, new[] { new[] { "A", "F" }, new[] { "A", "F" }, new[] { "A", "F" } }, Sym("A", "0,0,8"), Sym("F"));
        var text = file.ToJson();
        // The untouched file must pass first; otherwise the refusal below could come from the
        // helper's file and not from the change.
        MachineFile.Parse(text);
        breakIt(file);
        var error = Assert.Throws<MachineFileException>(() => MachineFile.Parse(file.ToJson()));
        Assert.Contains(error.Problems, p => p.Contains(problem));
    }

    /// <summary>
    /// An unknown key, a text in place of a number, text that is not JSON, and a JSON null all end
    /// in the same exception type, so a caller has one kind to catch.
    /// </summary>
    [Theory]
    [InlineData("{ \"title\": \"x\", \"colour\": 3 }")]
    [InlineData("{ \"machine\": { \"rows\": \"three\" } }")]
    [InlineData("not json")]
    [InlineData("null")]
    public void A_machine_file_with_unknown_or_malformed_values_is_refused(string text) =>
        Assert.Throws<MachineFileException>(() => MachineFile.Parse(text));

    [Fact]
    public void Talks_follow_the_language_of_the_moment_and_an_empty_list_says_mew_mew()
    {
        using var game = new TestGame();
        Lang.current = Lang.ID.EN;
        var cat = new ElosSymbol { talksEN = { "hello" }, talksJP = { "こんにちは" } };
        Assert.Equal("hello", cat.GetRandomTalk());
        Lang.ToggleLanguage();
        Assert.True(Lang.isJP);
        Assert.Equal("こんにちは", cat.GetRandomTalk());
        Assert.Equal("ja", Lang.Get("en", "ja"));
        // Japanese is on here and the cat has only English talks: it gives Silent and does not
        // fall back to the other language.
        Assert.Equal(ElosSymbol.Silent, new ElosSymbol { talksEN = { "x" } }.GetRandomTalk());
        Lang.ToggleLanguage();
        Assert.Equal(Lang.ID.EN, Lang.current);
        Assert.Equal("en", Lang.Get("en", "ja"));
        Assert.Equal("Mew mew?", new ElosSymbol().GetRandomTalk());

        // With Japanese unavailable the toggle must leave English in place. The switch is static,
        // so the finally block turns it on again for later tests.
        Lang.JapaneseAvailable = false;
        try
        {
            Lang.ToggleLanguage();
            Assert.Equal(Lang.ID.EN, Lang.current);
        }
        finally { Lang.JapaneseAvailable = true; }
    }

    [Fact]
    public void The_font_is_asked_for_every_japanese_character_of_the_files_and_no_latin_one()
    {
        var chars = FrameworkTexts.JapaneseCharacters(Path.Combine(AppContext.BaseDirectory, MachineFiles.Folder));
        foreach (var c in "にゃ新鮮ミルク日本語ようこそ！") Assert.Contains(c, chars);
        // Characters below 128 are ASCII, which the Japanese font need not supply.
        Assert.DoesNotContain(chars, c => c < 128);
        Assert.Equal(chars.Length, chars.Distinct().Count());
    }

    [Fact]
    public void Only_the_files_japanese_texts_count_and_a_broken_or_missing_file_stops_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("casino-texts-");
        try
        {
            // The JSON breaks off after "machine", so this file cannot be parsed. System.IO.File
            // is written in full because File in this class is the method that builds machines.
            System.IO.File.WriteAllText(Path.Combine(dir.FullName, MachineFiles.Deluxe), "{ \"symbols\": [ { \"talksJP\": [\"猫\", \"鳥\"] } ], \"machine\": ");
            System.IO.File.WriteAllText(Path.Combine(dir.FullName, MachineFiles.DeluxeShop),
                "{ \"talks\": { \"welcome_EN\": \"Café\", \"welcome_JP\": \"犬\" }, \"items\": [ { \"name_EN\": \"Naïve\", \"name_JP\": \"魚\" } ] }");
            var chars = FrameworkTexts.JapaneseCharacters(dir.FullName);
            // 犬 and 魚 come from the Japanese fields of the shop file. 日本語 stands in neither file,
            // so it has to be there without them.
            foreach (var c in "犬魚日本語") Assert.Contains(c, chars);
            // é and ï lie above 127, so leaving out ASCII would not remove them; they stay out
            // because they occur in English fields.
            Assert.DoesNotContain('é', chars);
            Assert.DoesNotContain('ï', chars);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_shop_file_lists_its_items_most_expensive_first_with_both_languages()
    {
        var shop = ShopFile.Read(MachineFiles.Path(MachineFiles.DeluxeShop));
        Assert.True(shop.items.Count >= 6);
        Assert.Contains(shop.items, i => i.cost < 0);
        var text = System.IO.File.ReadAllText(MachineFiles.Path(MachineFiles.DeluxeShop));
        var unsorted = System.Text.Json.Nodes.JsonNode.Parse(text)!;
        // Makes the second item dearer than the first, which breaks the falling order of prices.
        unsorted["items"]![1]!["cost"] = 999_999;
        var error = Assert.Throws<MachineFileException>(() => ShopFile.Parse(unsorted.ToJsonString()));
        Assert.Contains("items[1].cost: is dearer than the item before; items go most expensive first", error.Problems);
        // Parses the text afresh so that the raised price from the case before is not carried
        // over.
        var nameless = System.Text.Json.Nodes.JsonNode.Parse(text)!;
        nameless["items"]![0]!["name_JP"] = "";
        error = Assert.Throws<MachineFileException>(() => ShopFile.Parse(nameless.ToJsonString()));
        Assert.Contains("items[0]: needs an id and names in both languages", error.Problems);
    }
}
