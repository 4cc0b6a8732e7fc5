/*
 * Drives the Deluxe scene through FrameworkRig and checks the shop, the bonus game and the effects
 * by what a player would see, hear and own. Shop tests open the shop by its button, wait out the
 * opening and press a row's renamed price button. Money tests compare the wallet, the machine's
 * balance and the store, which must agree after each purchase or prize. Waits are chosen just
 * before, within or just after an animation, so a changed duration can break them. Lang is static,
 * so tests that switch to Japanese set English again.
 */
using Arvel;
using Arvel.Slot;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;
using Casino.Slots.Framework;

namespace Casino.Tests;

/// <summary>The Deluxe machine's shop, effects and bonus game.</summary>
public class FrameworkShopTests
{
    /// <summary>
    /// Searches the root objects of the running engine and not by GameObject.Find, so the shop is
    /// also found while it is closed and inactive. A rig must be open first.
    /// </summary>
    static ElosShop Shop() => Engine.Current.Roots.First(r => r.Name == "Shop").GetComponent<ElosShop>();
    /// <summary>
    /// Single makes an unknown or doubled id fail here at once.
    /// </summary>
    static ElosShopItem Row(string id) => Shop().items.Single(i => i.id == id).actor;

    static ElosShop OpenShop(FrameworkRig rig)
    {
        rig.Game.Click("OpenShop");
        // Waits until the opening is over, because a close during it is ignored.
        rig.Game.Wait(1.1f);
        return Shop();
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void A_price_the_balance_reaches_shows_valid_and_one_above_shows_invalid_and_beeps(int coins, bool affordable)
    {
        using var rig = new FrameworkRig(coins: coins).Ready();
        OpenShop(rig);
        var milk = Row("fresh_milk");
        Assert.Equal(affordable ? milk.colorValid : milk.colorInvalid, milk.textCost.Color);
        Assert.Equal("500", milk.textCost.Text);
        // Counted before the click so that only the beep of this press makes a difference.
        int beeps = rig.Game.Audio.Played.Count(c => c == "fx/Beep3");
        rig.Game.Click(FindButton(milk));
        Assert.Equal(affordable ? 0 : coins, rig.Coins);
        Assert.Equal(affordable ? beeps : beeps + 1, rig.Game.Audio.Played.Count(c => c == "fx/Beep3"));
        // The purchase took the balance from 500 to 0, so the same price must turn invalid without
        // the shop being reopened.
        if (affordable) Assert.Equal(milk.colorInvalid, milk.textCost.Color);
    }

    [Fact]
    public void The_piggy_bank_shows_its_coins_as_a_gift_not_as_a_price_below_zero()
    {
        using var rig = new FrameworkRig(coins: 50).Ready();
        OpenShop(rig);
        Assert.Equal("GIFT +1,000", Row("piggy_bank").textCost.Text);
    }

    /// <summary>Names the row's price button so it can be pressed by name.</summary>
    static string FindButton(ElosShopItem row)
    {
        row.button.gameObject.Name = "Buy_" + row.data.id;
        return row.button.gameObject.Name;
    }

    /// <summary>
    /// The limit is 100: a balance of 99 shows the piggy bank, 100 hides it. Taking the gift at 99
    /// gives 1,099, so the row must vanish at once.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void The_coin_giving_item_shows_only_below_the_cheat_balance(int coins, bool shown)
    {
        using var rig = new FrameworkRig(coins: coins).Ready();
        OpenShop(rig);
        var piggy = Row("piggy_bank");
        Assert.Equal(shown, piggy.gameObject.ActiveSelf);
        if (!shown) return;
        rig.Game.Click(FindButton(piggy));
        Assert.Equal(coins + 1000, rig.Coins);
        Assert.Equal(coins + 1000, rig.Slot.game.balance);
        Assert.Equal(coins + 1000, rig.Game.Store.GetInt(DataManager.CoinsKey));
        Assert.False(piggy.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_machine_keys_rest_while_the_shop_is_open()
    {
        using var rig = new FrameworkRig().Ready();
        OpenShop(rig);
        rig.Game.Key(Key.Space);
        rig.Game.Key(Key.Right);
        Assert.Equal(SlotState.Idle, rig.Slot.state);
        // Still the starting bet: the Right key did nothing, as Space started no spin.
        Assert.Equal(1, rig.Slot.game.bet);
        rig.Game.Click("CloseShop");
        rig.Game.Wait(1);
        rig.Game.Key(Key.Space);
        Assert.Equal(SlotState.SpinStarting, rig.Slot.state);
    }

    [Fact]
    public void A_close_while_the_shop_opens_is_ignored_and_a_later_one_closes_it()
    {
        using var rig = new FrameworkRig().Ready();
        rig.Game.Click("OpenShop");
        rig.Game.Wait(0.5f);
        // Calls the shop directly, half a second into its opening. The long wait that follows
        // would also reveal a close that was merely put off.
        Shop().Deactivate();
        rig.Game.Wait(1.5f);
        Assert.True(Shop().gameObject.ActiveSelf);
        rig.Game.Click("CloseShop");
        rig.Game.Wait(0.9f);
        Assert.False(Shop().gameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_shop_shakes_the_screen_and_the_mascot_greets_in_the_language_of_that_moment()
    {
        using var rig = new FrameworkRig().Ready();
        // Kept from before the shake, to show that the screen moves and later returns to exactly
        // this place.
        var home = rig.Elos.cg.LocalPosition;
        rig.Game.Click("OpenShop");
        rig.Game.Wait(0.6f);
        Assert.NotEqual(home, rig.Elos.cg.LocalPosition);
        // Changed after the shop was asked to open but before the mascot speaks, so the Japanese
        // greeting proves that the language is read when the balloon appears.
        Lang.current = Lang.ID.JP;
        rig.Game.Wait(0.5f);
        var balloon = Shop().mascot.GetComponentInChildren<ElosEffectBalloon>();
        Assert.Contains("ようこそ", balloon.textMain.Text);
        Assert.Contains("\n", balloon.textMain.Text);
        rig.Game.Wait(1.5f);
        Assert.Equal(home, rig.Elos.cg.LocalPosition);
        // Other tests share this static setting.
        Lang.current = Lang.ID.EN;
    }

    [Fact]
    public void Rows_already_shown_keep_their_language_and_rows_shown_after_the_toggle_take_the_new_one()
    {
        using var rig = new FrameworkRig().Ready();
        OpenShop(rig);
        var milk = Row("fresh_milk");
        Assert.Equal("Fresh Milk", milk.textName.Text);
        Lang.ToggleLanguage();
        rig.Game.Step(10);
        // The toggle alone does not rewrite a row on display; closing and opening the shop fills
        // it again in the new language.
        Assert.Equal("Fresh Milk", milk.textName.Text);
        rig.Game.Click("CloseShop");
        rig.Game.Wait(1);
        OpenShop(rig);
        Assert.Equal("新鮮ミルク", milk.textName.Text);
        Assert.Equal("冷たくてまろやか。", milk.textHint.Text);
        Lang.current = Lang.ID.EN;
    }

    [Fact]
    public void Buying_an_item_and_playing_a_bonus_game_keep_the_wallet_the_balance_and_the_store_together()
    {
        using var rig = new FrameworkRig(coins: 20_000).Ready();
        OpenShop(rig);
        rig.Game.Click(FindButton(Row("tuna_treat")));
        Assert.Equal(15_000, rig.Coins);
        rig.Game.Wait(0.2f);
        // Children of the mascot without a balloon give null here, hence the null check before the
        // text is read.
        Assert.Contains(Shop().mascot.Children.Select(c => c.GetComponent<ElosEffectBalloon>()), b => b?.textMain.Text.StartsWith("Thank you!") == true);
        rig.Game.Click("CloseShop");
        rig.Game.Wait(1);

        var bonus = (ElosBonusGame)rig.Elos.bonusGame;
        var prizes = new List<int>();
        // Records the payouts of the bonus game's own slot, so the prize can be checked although
        // its draw is not set by the test.
        bonus.bonusSlot.ProcessedHit += h => prizes.Add(h.payout);
        rig.SpinTo("Gift Gift Gift Fish Yarn", "Moon Yarn Fish Yarn Fish", "Gift Fish Yarn Fish Yarn");
        // 20,000 less 5,000 for the treat is 15,000, and the spin costs 20. The bonus prize is not
        // in yet.
        Assert.Equal(14_980, rig.Coins);
        rig.Until(() => bonus.gameObject.ActiveSelf);
        // The main machine must stay locked while the bonus game is open, or a new round could
        // start beneath it.
        Assert.True(rig.Slot.IsLocked);
        rig.Until(() => !bonus.gameObject.ActiveSelf);
        rig.Settle();
        int prize = Assert.Single(prizes);
        // The prize is the payout times the round cost of 20: a payout of 5 would add 100 and end
        // at 15,080.
        Assert.Equal(14_980 + 20 * prize, rig.Coins);
        Assert.Equal(rig.Coins, rig.Slot.game.balance);
        Assert.Equal(rig.Coins, rig.Game.Store.GetInt(DataManager.CoinsKey));
        Assert.Equal(20 * prize, rig.Game.Store.GetInt(ElosSlot.LastWinKey));
        Assert.Equal(1, rig.Game.Store.GetInt(ElosUI.BonusGamesKey));
        Assert.Contains("fx/Bonus", rig.Game.Audio.Played);
    }

    [Theory]
    [InlineData(5, 30, 150)]
    [InlineData(2, 20, 40)]
    public void A_bonus_prize_pays_the_round_cost_times_the_payout(int payout, int cost, int paid)
    {
        using var rig = new FrameworkRig().Ready();
        // The machine starts at a round cost of 20. Raising the bet and switching off five lines
        // brings it to 30, so a payout of 5 pays 150.
        if (cost == 30)
        {
            rig.Game.Click("BetUp");
            for (int i = 0; i < 5; i++) rig.Slot.DisableCurrentLine();
        }
        Assert.Equal(cost, rig.Slot.RoundCost);
        Assert.Equal(paid, ElosBonusGame.PayoutFor(rig.Slot, payout));
    }

    [Fact]
    public void A_bonus_won_in_free_spins_pays_the_round_cost_of_the_default_mode()
    {
        using var rig = new FrameworkRig().Ready();
        // Grants a free spin by hand; the blank spin then leads into free spin mode without a win
        // of its own.
        rig.Slot.game.freeSpins = 1;
        rig.SpinTo(FrameworkRig.Blank);
        rig.Until(() => rig.Slot.IsFreeSpinMode);
        // A free round costs nothing, so multiplying by this cost would make the prize 0. The
        // default mode's cost of 20 gives 5 × 20 = 100.
        Assert.Equal(0, rig.Slot.RoundCost);
        Assert.Equal(100, ElosBonusGame.PayoutFor(rig.Slot, 5));
    }

    [Theory]
    [InlineData(12345, "12,345", 70)]
    [InlineData(3, "3", 60)]
    [InlineData(75, "75", 65)]
    [InlineData(-100, "-100", 60)]
    public void The_money_effect_groups_thousands_and_grows_with_the_amount(int amount, string text, int size)
    {
        using var rig = new FrameworkRig();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The thousands separator follows the current culture, so it is fixed to give a comma and
        // restored afterwards.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            var money = rig.Elos.assets.effectMoney.Instantiate().GetComponent<ElosEffectMoney>();
            money.SetText(amount, "4 IN A ROW!");
            Assert.Equal(text, money.textAmount.Text);
            Assert.Equal(size, money.textAmount.FontSize);
            // The hint has four fifths of the amount's size, cut to a whole number: 65 gives 52.
            Assert.Equal((int)(size * 0.8f), money.textHint.FontSize);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData("a#b", "a\nb")]
    [InlineData("one", "one")]
    [InlineData("#x#", "\nx\n")]
    public void Balloon_text_breaks_lines_at_hashes(string text, string shown) => Assert.Equal(shown, ElosEffectBalloon.Lines(text));

    [Fact]
    public void A_tween_sprite_without_delay_starts_its_steps_back_to_back_on_a_copy_gone_one_step_after_the_last()
    {
        using var rig = new FrameworkRig();
        var template = new GameObject("ts", null) { LocalScale = System.Numerics.Vector3.One };
        var sprite = template.AddComponent<TweenSprite>();
        sprite.tweens = new[]
        {
            new TSTween { duration = 0.5f, easeScale = Ease.Linear, scale = 2 },
            new TSTween { duration = 0.5f, easeFade = Ease.Linear, alpha = 0.5f },
        };
        // The template is switched off before playing, yet the copy must run; the last lines check
        // that the template stays alive and at step 0.
        template.SetActive(false);
        var copy = sprite.Play();
        Assert.NotSame(sprite, copy);
        // Index counts the steps begun. With no delay the first begins inside Play itself.
        Assert.Equal(1, copy.Index);
        rig.Game.Wait(0.25f);
        // Halfway through a linear growth from 1 to 2 the scale is about 1.5, and the fade of the
        // second step has not begun.
        Assert.InRange(copy.gameObject.LocalScale.X, 1.4f, 1.6f);
        Assert.Equal(1, copy.gameObject.Alpha);
        rig.Game.Wait(0.3f);
        Assert.Equal(2, copy.Index);
        Assert.True(copy.gameObject.Alpha < 1);
        rig.Game.Wait(0.4f);
        // At 0.95 seconds the second step is still running; at 1.05 both steps of 0.5 seconds are
        // over and the copy is gone.
        Assert.True(copy.IsLive);
        rig.Game.Wait(0.1f);
        Assert.False(copy.IsLive);
        Assert.True(sprite.IsLive);
        Assert.Equal(0, sprite.Index);
    }

    /// <summary>
    /// The values fit (n - 2)³ + 1: a chain of 3 gives 1 + 1 = 2, 4 gives 8 + 1 = 9 and 5 gives 27
    /// + 1 = 28.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 9)]
    [InlineData(5, 28)]
    public void Prize_particles_grow_with_the_cube_of_the_chain(int n, int particles) => Assert.Equal(particles, ElosUI.PrizeParticles(n));

    [Theory]
    [InlineData("Fish Fish Fish Fish Yarn", 4, "fx/WinMedium", "fx/EarnBig", "4-IN-A-ROW!", 160)]
    [InlineData("Fish Fish Fish Yarn Yarn", 3, "fx/WinSmall", "fx/EarnSmall", null, 0)]
    [InlineData("Fish Fish Fish Fish Fish", 5, "fx/WinSpecial", "fx/EarnBig", "5-IN-A-ROW!", 200)]
    public void A_line_win_plays_by_its_length(string row, int n, string win, string earn, string text, int size)
    {
        using var rig = new FrameworkRig(coins: 1000).Ready();
        // Marks where the sounds of this spin begin, so those of the intro are left out.
        var from = rig.Game.Audio.Calls.Count;
        rig.SpinTo("Gift Yarn Moon Yarn Milk", row, "Moon Yarn Gift Yarn Milk");
        rig.Until(() => rig.Slot.game.roundHits == 1);
        rig.Game.Step(2);
        var played = rig.Game.Audio.Calls.Skip(from).Select(c => c.Clip).ToList();
        Assert.Contains(win, played);
        Assert.Contains(earn, played);
        var money = rig.Game.Find("effectMoney").GetComponent<ElosEffectMoney>();
        Assert.Equal(n + " IN A ROW!", money.textHint.Text);
        // The large text is written with hyphens, unlike the money hint checked above. Children
        // without a label are skipped.
        var shown = rig.Game.Find("TopEffects").Children.Select(c => c.GetComponent<Label>()).Where(l => l != null && l.Text.EndsWith("-IN-A-ROW!")).ToList();
        // A chain of three gets sounds, money and particles but no large text.
        if (text == null) Assert.Empty(shown);
        else
        {
            var label = Assert.Single(shown);
            Assert.Equal(text, label.Text);
            Assert.Equal(size, label.FontSize);
        }
        var bursts = rig.Game.Find("Effects").Children.Where(c => c.Name == "particlePrize" && c.ActiveSelf).ToList();
        // One burst for each symbol in the chain: four Fish give four bursts of 9 particles.
        // Inactive ones are not counted.
        Assert.Equal(n, bursts.Count);
        Assert.All(bursts, b => Assert.Equal(ElosUI.PrizeParticles(n), b.GetComponent<ParticleEffect>().Count));
    }

    [Fact]
    public void Free_spin_mode_washes_the_backgrounds_in_in_0_6_seconds_and_out_in_2()
    {
        using var rig = new FrameworkRig().Ready();
        var wash = rig.Ui.freeSpinBG;
        Assert.Equal(0, wash.amount);
        rig.Ui.ToggleFreeSpin(true);
        rig.Game.Wait(0.3f);
        // Half of the 0.6 seconds has passed, so the wash is about half in; at 0.65 seconds it
        // must be exactly 1.
        Assert.InRange(wash.amount, 0.4f, 0.6f);
        rig.Game.Wait(0.35f);
        Assert.Equal(1, wash.amount);
        Assert.Equal(1, rig.Ui.freeSpinBGSlot.amount);
        rig.Ui.ToggleFreeSpin(false);
        rig.Game.Wait(1);
        // Fading out takes longer: one second is half of the 2, and 2.05 seconds is past the end.
        Assert.InRange(wash.amount, 0.4f, 0.6f);
        rig.Game.Wait(1.05f);
        Assert.Equal(0, wash.amount);
    }

    [Theory]
    [InlineData("\"color\": \"#ff4fa3\"", "\"color\": \"pink\"", "tweenSprites.BonusTxt.color: \"pink\" is not #rrggbb or #rrggbbaa")]
    [InlineData("\"duration\": 2,", "\"duration\": 0,", "balloon.duration")]
    [InlineData("\"tsWin\":", "\"tsWinner\":", "tweenSprites.tsWin: is missing")]
    public void A_broken_effects_file_is_refused_with_what_is_wrong(string from, string to, string problem)
    {
        var text = File.ReadAllText(MachineFiles.Path(MachineFiles.DeluxeEffects));
        EffectsFile.Parse(text);
        // If the text to replace were not in the file, Replace would change nothing and the
        // missing exception would point to the wrong cause.
        Assert.Contains(from, text);
        var error = Assert.Throws<MachineFileException>(() => EffectsFile.Parse(text.Replace(from, to)));
        Assert.Contains(error.Problems, p => p.Contains(problem));
    }
}
