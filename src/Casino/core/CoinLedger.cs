using System.Globalization;
using System.Runtime.CompilerServices;
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>
/// The stakes and payouts the games make, each logged with the wallet change it makes, so a run can
/// check its wallet against them. A game stakes, then settles that stake (paying 0 on a loss); a payout
/// names the stake it was worked out on, which must be the stake taken. Coins given outside a stake
/// (top-ups, prizes, rewards) are credits. A settlement or credit given a round's detail also records
/// the round in the store, in the same commit as its coins.
/// Leaving plays the round out: a game tells the ledger how to finish whatever it has under way, and
/// when its scene closes (another scene opening, or the program ending) that is done first, while the
/// scene is still whole, and committed as one action; a win is never forfeited by leaving, nor a loss
/// escaped. A stake still open after that is forfeited.
/// </summary>
public sealed class CoinLedger
{
    static readonly ConditionalWeakTable<Engine, CoinLedger> Ledgers = new();

    readonly Dictionary<string, int> _open = new();
    readonly HashSet<string> _mustSettle = new();
    readonly List<string> _problems = new();
    readonly List<(Behaviour Owner, Action PlayOut)> _playOuts = new();

    /// <summary>The ledger of the running engine.</summary>
    public static CoinLedger Current => Ledgers.GetValue(Engine.Current, e =>
    {
        var ledger = new CoinLedger();
        e.Scenes.Closing += _ => ledger.PlayOutAll();
        e.Scenes.Opened += _ => ledger.ForfeitAll();
        return ledger;
    });

    /// <summary>
    /// How a game finishes what it has under way (a round, spins or a bonus it owes) when its scene
    /// closes: to the result, paid through the ledger, without its pictures. Registered once, when the
    /// game starts; it must do nothing when nothing is under way.
    /// </summary>
    public static void PlayOutOnLeaving(Behaviour owner, Action playOut) => Current._playOuts.Add((owner, playOut));

    void PlayOutAll()
    {
        var due = _playOuts.ToArray();
        _playOuts.Clear();
        using (Store.Batch())
            foreach (var (owner, playOut) in due)
            {
                if (!owner.IsLive) continue;
                try { playOut(); }
                catch (Exception ex) { Problem($"{owner.GetType().Name} could not play its round out: {ex.Message}"); }
            }
    }

    /// <summary>The rounds recorded since this run began.</summary>
    public RoundBook Session { get; } = new();

    public long Staked { get; private set; }
    public long Paid { get; private set; }
    public long Credited { get; private set; }
    public int Entries { get; private set; }

    /// <summary>What the logged entries say the wallet has gained since the ledger began.</summary>
    public long Net => Paid + Credited - Staked;

    /// <summary>Entries that did not add up: a payout on another stake than the one taken, a stake over an unsettled one.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public int? OpenStake(string game) => _open.TryGetValue(game, out var s) ? s : null;

    /// <summary>Whether any game has a stake waiting for its result.</summary>
    public bool AnyStakeOpen => _open.Count > 0;

    /// <summary>
    /// Takes a stake from the wallet for a game. With <paramref name="mustSettle"/>, the stake must end in
    /// its result: one still open when its scene closes is logged as an error rather than forfeited.
    /// </summary>
    public static void Stake(string game, int coins, bool mustSettle = false) => Current.TakeStake(game, coins, mustSettle);

    /// <summary>
    /// Pays a game's result, worked out on <paramref name="onStake"/>, and closes its stake; with a
    /// <paramref name="round"/> detail the round is recorded with it.
    /// </summary>
    public static void Settle(string game, int paid, int onStake, RoundPlay round = null)
    {
        using (Store.Batch())
        {
            Current.SettleStake(game, paid, onStake);
            if (round != null) Record(game, round with { Stake = onStake, Paid = paid });
        }
    }

    /// <summary>Closes a game's open stake, if any, with nothing paid (recorded as a lost round when given one).</summary>
    public static void Forfeit(string game, string why, RoundPlay round = null)
    {
        var open = Current.OpenStake(game);
        Current.ForfeitStake(game, why);
        if (open != null && round != null) Record(game, round with { Stake = open.Value, Paid = 0 });
    }

    /// <summary>
    /// Gives coins that no stake was taken for; a negative amount charges them. A game that settles its
    /// round this way passes the round, whose stake and pay say what the credit settles.
    /// </summary>
    public static void Credit(string source, int coins, RoundPlay round = null)
    {
        using (Store.Batch())
        {
            Current.Give(source, coins);
            if (round != null) Record(source, round);
        }
    }

    /// <summary>
    /// Records a round settled in parts (a cascade's steps, a machine's wins one by one) as it stands:
    /// in the batch of its stake, then, with <see cref="Amend"/>, in the batch of each part paid, so the
    /// record agrees with the wallet at every commit. Returns the round to amend (null without a wallet).
    /// </summary>
    public static RoundRecord Round(string game, RoundPlay round) => Record(game, round);

    /// <summary>
    /// Puts <paramref name="round"/>, with the wallet as it is now, in the place of <paramref name="kept"/>,
    /// the last round recorded; returns the round to amend next.
    /// </summary>
    public static RoundRecord Amend(RoundRecord kept, RoundPlay round)
    {
        if (kept == null) return null;
        var now = Made(kept.Time, round.Game ?? kept.Game, round);
        if (now == null) return null;
        bool amended = Current.Session.Amend(kept, now) != null;
        if (!Store.AmendRound(kept, now) || !amended)
            Current.Problem($"{kept.Game} amends a round that is not the last one recorded");
        return now;
    }

    static RoundRecord Record(string game, RoundPlay round)
    {
        var record = Made(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), round.Game ?? game, round);
        if (record == null) return null;
        Current.Session.Add(record);
        Store.AddRound(record);
        return record;
    }

    static RoundRecord Made(long time, string game, RoundPlay round) => DataManager.Instance is { } wallet
        ? new RoundRecord(time, game, round.Stake, round.Paid, wallet.Coins, round.Detail, round.Outcome ?? "")
        : null;

    void TakeStake(string game, int coins, bool mustSettle)
    {
        var wallet = DataManager.Instance;
        if (wallet == null) return;
        if (_open.TryGetValue(game, out var open))
            Problem($"{game} stakes {N(coins)} while its stake of {N(open)} is unsettled");
        _open[game] = coins;
        if (mustSettle) _mustSettle.Add(game); else _mustSettle.Remove(game);
        Staked += coins;
        Write($"{game} stakes {N(coins)}");
        wallet.RemoveCoins(coins);
    }

    void SettleStake(string game, int paid, int onStake)
    {
        var wallet = DataManager.Instance;
        if (wallet == null) return;
        if (!_open.Remove(game, out var open)) Problem($"{game} pays {N(paid)} on a stake of {N(onStake)}, but nothing is staked");
        else if (open != onStake) Problem($"{game} pays {N(paid)} on a stake of {N(onStake)}, but {N(open)} was staked");
        Paid += paid;
        Write($"{game} pays {N(paid)} on {N(onStake)}");
        if (paid != 0) wallet.AddCoins(paid);
    }

    void ForfeitStake(string game, string why)
    {
        if (!_open.Remove(game, out var open)) return;
        Write($"{game} forfeits {N(open)} ({why})");
    }

    void ForfeitAll()
    {
        foreach (var game in _open.Keys.ToList())
        {
            if (_mustSettle.Remove(game)) Problem($"{game} left its stake of {N(_open[game])} unsettled when its scene closed");
            // The stake is gone: the round is kept as lost, so the record adds up to the wallet.
            Record(game, new RoundPlay("left before it was settled", "forfeited") { Stake = _open[game] });
            ForfeitStake(game, "scene closed");
        }
    }

    void Give(string source, int coins)
    {
        var wallet = DataManager.Instance;
        if (wallet == null) return;
        Credited += coins;
        Write(coins < 0 ? $"{source} charges {N(-(long)coins)}" : $"{source} credits {N(coins)}");
        wallet.AddCoins(coins);
    }

    void Write(string entry)
    {
        Entries++;
        Log.Write("Coins: " + entry);
    }

    void Problem(string what)
    {
        _problems.Add(what);
        Log.Error("Coins mismatch: " + what);
    }

    static string N(long n) => n.ToString("n0", CultureInfo.InvariantCulture);
}

/// <summary>How a round went, for its record: a compact detail and what it counts as (see <see cref="RoundRecord"/>).</summary>
public sealed record RoundPlay(string Detail, string Outcome = "")
{
    public long Stake { get; init; }
    public long Paid { get; init; }
    /// <summary>The game the round counts for, when not the ledger entry's name.</summary>
    public string Game { get; init; }
}
