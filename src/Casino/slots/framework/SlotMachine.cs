using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Slots.Framework;

/// <summary>
/// A slot machine: reels turning through their strips, paylines and scatter symbols paid one hit at
/// a time, free spins and bonus rounds switching the mode, and an event queue that holds the round
/// cycle while effects play. Its balance mirrors every change into the wallet.
/// </summary>
public class SlotMachine : Behaviour
{
    // ---- scene data ----
    public SlotConfig config = new();
    public SlotDebug debug = new();
    public List<SlotSymbol> symbols = new();
    public SlotMode defaultMode = new() { name = "default" };
    public SlotMode freeSpinMode = new() { name = "freeSpin" };
    public SlotMode bonusMode = new() { name = "bonus" };
    public List<Payline> paylines = new();
    /// <summary>The clean reel strips (symbol indices), before any mode's swaps.</summary>
    public int[][] strips = Array.Empty<int[]>();
    /// <summary>The bets the player steps through; the machine starts at a bet of 1.</summary>
    public int[] bets = { 1 };
    /// <summary>How long a hit's symbol and line highlights play; 0 leaves a hit as a short pause.</summary>
    public float effectSeconds = 1.2f;
    /// <summary>Whether balance changes are mirrored into the wallet.</summary>
    public bool mirrorWallet = true;
    public SlotDisplay display;

    // ---- running state ----
    public readonly SlotGame game = new();
    public SlotState state { get; private set; }
    public SlotMode mode { get; private set; }
    public readonly SlotEventQueue queue = new();
    public SlotReel[] reels = Array.Empty<SlotReel>();
    /// <summary>The active line count: lines with an order below it are on.</summary>
    public int lineIndex { get; private set; }
    public int betIndex { get; private set; }
    /// <summary>Seconds of the machine's own clock (scaled time while it runs).</summary>
    public double Now { get; private set; }
    /// <summary>The payline whose highlight is playing, and until when.</summary>
    public Payline litLine { get; private set; }
    public SlotHit litHit { get; private set; }
    public double litUntil { get; private set; }

    // ---- notifications ----
    public event Action<SlotHit> ProcessedHit;
    /// <summary>A signed amount and the hit that caused it, or null.</summary>
    public event Action<int, SlotHit> BalanceChanged;
    public event Action NewSymbol;
    public event Action Activated;
    public event Action Deactivated;
    public event Action RoundStarted;
    public event Action RoundCompleted;
    public event Action RoundInterval;
    /// <summary>The mode changed; the argument is the previous mode.</summary>
    public event Action<SlotMode> ModeChanged;

    public bool IsLocked => queue.Locked;
    public bool IsIdle => !IsLocked && state == SlotState.Idle;
    public bool IsFreeSpinMode => mode == freeSpinMode;
    public int RoundCost => SlotRules.RoundCost(mode.costPerLine, game.bet, lineIndex);
    public bool Initialized { get; private set; }

    readonly List<(double At, Action Call)> _delayed = new();
    readonly List<(double At, Action Call)> _due = new();
    readonly Dictionary<SlotMode, int[][]> _modeStrips = new();
    SlotSymbol[] _lineSymbols = Array.Empty<SlotSymbol>();
    SymbolPosition[] _linePositions = Array.Empty<SymbolPosition>();
    readonly List<SlotHit> _lineHits = new();
    readonly List<SlotHit> _scatterPool = new();
    int _nextStop;
    bool _spinEnded;

    public override void Awake() => Initialize();

    public override void Start()
    {
        if (mirrorWallet && DataManager.Instance != null) game.balance = DataManager.Instance.Coins;
        OnCreated();
        if (config.autoActivate) Activate();
    }

    /// <summary>Builds the reels, lines and mode strips once.</summary>
    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        mode = defaultMode;
        foreach (var m in new[] { defaultMode, freeSpinMode, bonusMode })
            if (!_modeStrips.ContainsKey(m)) _modeStrips[m] = SwappedStrips(strips, m.swaps);
        var start = _modeStrips[mode];
        reels = new SlotReel[config.reelLength];
        for (int i = 0; i < reels.Length; i++) reels[i] = new SlotReel(this, i, start[i], Rand.Range(0, start[i].Length));
        foreach (var line in paylines) line.Build(config);
        _lineSymbols = new SlotSymbol[config.reelLength];
        _linePositions = new SymbolPosition[config.reelLength];
        lineIndex = paylines.Count;
        SetLinesEnabled();
        game.bet = 1;
        betIndex = Math.Max(0, Array.IndexOf(bets, 1));
        state = SlotState.NotStarted;
        display?.Bind(this);
    }

    /// <summary>The machine's own step after it is created, before it activates itself.</summary>
    protected virtual void OnCreated() { }

    /// <summary>The strips with a mode's swaps applied.</summary>
    public static int[][] SwappedStrips(int[][] clean, List<SymbolSwap> swaps)
    {
        var result = new int[clean.Length][];
        for (int r = 0; r < clean.Length; r++)
        {
            var s = (int[])clean[r].Clone();
            foreach (var swap in swaps)
                for (int k = 0; k < s.Length; k++) if (s[k] == swap.from) s[k] = swap.to;
            result[r] = s;
        }
        return result;
    }

    public int[][] StripsOf(SlotMode m) => _modeStrips[m];

    // ---- activation and rounds ----

    public void Activate()
    {
        Initialize();
        Time.TimeScale = 1;
        gameObject.SetActive(true);
        display?.PlayTransitionIn();
        if (!debug.skipIntro) display?.PlayIntro();
        if (state == SlotState.NotStarted && config.autoStartRound)
            queue.Add(new SlotEvent(e => { StartRound(); e.End(); }));
        display?.OnActivated();
        Activated?.Invoke();
    }

    public void Deactivate()
    {
        gameObject.SetActive(false);
        Deactivated?.Invoke();
    }

    public void StartRound()
    {
        game.scatters.Clear();
        int pooled = 0;
        foreach (var s in symbols)
        {
            if (!s.IsScatter) continue;
            if (pooled == _scatterPool.Count) _scatterPool.Add(new SlotHit());
            var record = _scatterPool[pooled++];
            record.scatter = s;
            record.Clear();
            game.scatters.Add(record);
        }
        state = SlotState.Idle;
        SelectMode();
        while (_lineHits.Count < paylines.Count) _lineHits.Add(new SlotHit());
        for (int i = 0; i < paylines.Count; i++)
        {
            _lineHits[i].payline = paylines[i];
            _lineHits[i].Clear();
        }
        game.roundBalance = 0;
        game.roundHits = 0;
        display?.OnRoundStart();
        RoundStarted?.Invoke();
        OnRoundStarted();
    }

    /// <summary>The machine's own steps after the round-start notification.</summary>
    protected virtual void OnRoundStarted() { }

    void SelectMode()
    {
        var next = game.bonuses > 0 ? bonusMode : game.freeSpins > 0 ? freeSpinMode : defaultMode;
        if (next == mode) return;
        var previous = mode;
        mode = next;
        var s = _modeStrips[mode];
        for (int i = 0; i < reels.Length; i++) reels[i].Refresh(s[i]);
        ModeChanged?.Invoke(previous);
        if (mode == freeSpinMode) display?.ToggleFreeSpin(true);
        else if (previous == freeSpinMode) display?.ToggleFreeSpin(false);
    }

    /// <summary>The round under way, for its record: its cost, what it paid, the features it held when it began.</summary>
    int _roundStake, _roundPaid, _freeSpinsAtStart, _bonusesAtStart;
    /// <summary>The record of the round under way, kept as it stands from its stake on and after each win paid.</summary>
    RoundRecord _round;

    /// <summary>The round's record; while it is under way, the stops are those it is paid on so far (none before its first win).</summary>
    RoundPlay Played(bool ended)
    {
        var window = string.Join(" | ", reels.Select(r => string.Join(" ", r.cells.Skip(config.hiddenTopRows).Take(config.rows).Select(c => c.symbol?.name))));
        var outcome = new List<string>();
        if (_roundPaid > 0) outcome.Add("hit");
        if (game.freeSpins > _freeSpinsAtStart) outcome.Add("free spins");
        if (game.bonuses > _bonusesAtStart) outcome.Add("bonus");
        var detail = $"{mode.name}; lines {lineIndex} bet {game.bet}" + (ended || _roundPaid > 0 ? $"; stops {window}" : "") + (ended ? "" : "; under way");
        return new RoundPlay(detail, string.Join("+", outcome)) { Stake = _roundStake, Paid = _roundPaid };
    }

    void RecordRound()
    {
        var kept = _round;
        _round = null;
        CoinLedger.Amend(kept, Played(ended: true));
    }

    void CompleteRound()
    {
        // The round's record as it ended and a spin the next round starts by itself land in one commit.
        using var _ = Store.Batch();
        if (mirrorWallet) RecordRound();
        game.roundsCompleted = DataManager.SaturatingAdd(game.roundsCompleted, 1);
        if (game.bonuses >= 1 && mode == bonusMode) game.bonuses--;
        else if (game.freeSpins >= 1 && mode == freeSpinMode) game.freeSpins--;
        state = SlotState.NotStarted;
        display?.OnRoundComplete();
        RoundCompleted?.Invoke();
        if (config.autoStartRound) StartRound();
    }

    // ---- the frame ----

    public override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame of the machine.</summary>
    public void Tick(float dt)
    {
        Now += dt;
        BeforeFrame();
        RunDue();
        for (int i = 0; i < reels.Length; i++) reels[i].Update(dt);
        if (queue.Update(dt)) return;
        if (state == SlotState.Idle && mode.forcePlay && !Held) StartSpin();
        else if (state == SlotState.Result) ResultPass();
    }

    /// <summary>While this holds, the machine starts no spin by itself (something covers it).</summary>
    protected virtual bool Held => false;

    /// <summary>The machine's own work at the start of every frame.</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>A round is under way (its spin, results or their effects), or free spins or bonus rounds are owed.</summary>
    public bool RoundUnderWay =>
        IsLocked || state is SlotState.SpinStarting or SlotState.Spinning or SlotState.SpinStopping or SlotState.Result
        || game.freeSpins > 0 || game.bonuses > 0;

    /// <summary>Playing out without the player.</summary>
    public bool PlayingOut { get; private set; }

    /// <summary>
    /// One step of playing out what is under way without the player: no new paid spin starts, turning
    /// reels are stopped, the spins a free-spin or bonus mode owes are started, and the machine runs.
    /// </summary>
    public void PlayOutStep(float dt)
    {
        PlayingOut = true;
        // Spins in the default mode cost coins, unless the machine plays on a balance of its own.
        if (mirrorWallet) defaultMode.forcePlay = false;
        if (state == SlotState.Spinning) StopAll();
        else if (IsIdle && (mode != defaultMode || !mirrorWallet)) StartSpin();
        Tick(dt);
    }

    /// <summary>Runs an action once after the given seconds of the machine's clock.</summary>
    public void After(float seconds, Action call)
    {
        if (seconds <= 0) { call(); return; }
        _delayed.Add((Now + seconds, call));
    }

    void RunDue()
    {
        if (_delayed.Count == 0) return;
        _due.Clear();
        for (int i = 0; i < _delayed.Count; i++)
            if (_delayed[i].At <= Now + 1e-9) { _due.Add(_delayed[i]); _delayed.RemoveAt(i--); }
        for (int i = 0; i < _due.Count; i++) _due[i].Call();
    }

    // ---- spins ----

    /// <summary>The spin button: starts a spin when idle, asks the reels to stop in the manual modes.</summary>
    public void Play()
    {
        if (IsLocked) return;
        if (state == SlotState.Idle) { StartSpin(); return; }
        if (state != SlotState.Spinning) return;
        if (mode.spinMode == SpinMode.ManualStopAll) StopAll();
        else if (mode.spinMode == SpinMode.ManualStopOne) StopNext();
    }

    /// <summary>Starts a spin when idle and the balance can pay it; returns whether it started.</summary>
    public bool StartSpin(float? autoStop = null)
    {
        if (!IsIdle) return false;
        int cost = RoundCost;
        if (cost > game.balance || (mirrorWallet && DataManager.Instance != null && cost > DataManager.Instance.Coins)) return false;
        state = SlotState.SpinStarting;
        _nextStop = 0;
        _spinEnded = false;
        if (autoStop == null && mode.spinMode == SpinMode.AutomaticStop) autoStop = mode.autoStopTime + 0.1f;
        float delay = debug.fastSpin ? 0 : mode.spinStartDelay;
        var spinMode = mode;
        // The spin's counter and its stake land in one commit.
        using var _ = Store.Batch();
        for (int i = 0; i < reels.Length; i++)
        {
            var reel = reels[i];
            After(i * delay, () => StartReel(reel, spinMode));
        }
        After((reels.Length - 1) * delay + mode.reelAccelerateTime, () =>
        {
            if (state == SlotState.SpinStarting) state = SlotState.Spinning;
        });
        ChangeBalance(-cost, null);
        (_roundStake, _roundPaid, _freeSpinsAtStart, _bonusesAtStart) = (cost, 0, game.freeSpins, game.bonuses);
        if (mirrorWallet) _round = CoinLedger.Round(Arvel.Slot.FrameworkSlotScene.Name, Played(ended: false));
        if (autoStop is float t) After(t, StopAll);
        return true;
    }

    void StartReel(SlotReel reel, SlotMode spinMode)
    {
        display?.OnReelStart(reel, reel.index == 0, reel.index == reels.Length - 1);
        reel.Start(spinMode);
    }

    /// <summary>Stops every reel not yet stopped, one after another.</summary>
    public void StopAll()
    {
        if (_spinEnded || (state != SlotState.Spinning && state != SlotState.SpinStarting)) return;
        float delay = debug.fastSpin ? 0 : mode.spinStopDelay;
        int first = _nextStop, count = reels.Length - first;
        for (int k = 0; k < count; k++)
        {
            var reel = reels[first + k];
            After(k * delay, () => StopReel(reel));
        }
        _nextStop = reels.Length;
        EndSpin(Math.Max(0, count - 1) * delay);
    }

    /// <summary>Stops the next reel; after the last one the spin ends.</summary>
    public void StopNext()
    {
        if (_spinEnded || _nextStop >= reels.Length) return;
        StopReel(reels[_nextStop++]);
        if (_nextStop == reels.Length) EndSpin(0);
    }

    void StopReel(SlotReel reel)
    {
        reel.Stop(mode, Rand.Range(0, reel.strip.Length));
        display?.OnReelStop(reel, reel.index == 0, reel.index == reels.Length - 1);
    }

    void EndSpin(float remainingDelay)
    {
        _spinEnded = true;
        state = SlotState.SpinStopping;
        After(mode.reelStopTime + remainingDelay + 0.1f, () =>
        {
            RoundInterval?.Invoke();
            state = SlotState.Result;
        });
    }

    // ---- results ----

    /// <summary>One pass of the result step: pays the next hit that holds, or completes the round.</summary>
    protected virtual void ResultPass()
    {
        for (int i = 0; i < _lineHits.Count; i++)
        {
            var hit = _lineHits[i];
            if (hit.processed) continue;
            hit.processed = true;
            EvaluateLine(hit);
            if (hit.Holds) { Pay(hit); return; }
        }
        foreach (var hit in game.scatters)
        {
            if (hit.processed) continue;
            hit.processed = true;
            EvaluateScatter(hit);
            if (hit.Holds) { Pay(hit); return; }
        }
        CompleteRound();
    }

    /// <summary>The symbol a resting reel shows at a row (hidden rows included).</summary>
    public SlotSymbol SymbolAt(int reel, int row) => reels[reel].SymbolAt(row);

    public void EvaluateLine(SlotHit hit)
    {
        var line = hit.payline;
        if (line.length < reels.Length)
        {
            hit.positions.Clear();
            hit.hitChains = 0;
            hit.symbol = line.length > 0 ? SymbolAt(0, line.paths[0]) : null;
            return;
        }
        for (int r = 0; r < reels.Length; r++)
        {
            _linePositions[r] = new SymbolPosition(r, line.paths[r]);
            _lineSymbols[r] = SymbolAt(r, line.paths[r]);
        }
        SlotRules.Chain(hit, _lineSymbols, _linePositions);
    }

    public void EvaluateScatter(SlotHit hit)
    {
        hit.symbol = hit.scatter;
        hit.positions.Clear();
        int top = config.hiddenTopRows;
        for (int r = 0; r < reels.Length; r++)
            for (int row = top; row < top + config.rows; row++)
                if (SymbolAt(r, row) == hit.scatter) hit.positions.Add(new SymbolPosition(r, row));
        hit.hitChains = hit.positions.Count;
    }

    void Pay(SlotHit hit)
    {
        hit.payout = hit.symbol.PayFor(hit.hitChains);
        game.roundHits = DataManager.SaturatingAdd(game.roundHits, 1);
        game.totalHits = DataManager.SaturatingAdd(game.totalHits, 1);
        switch (hit.symbol.payType)
        {
            case PayType.Normal: ChangeBalance(DataManager.SaturatingMultiply(game.bet, hit.payout), hit); break;
            case PayType.FreeSpin: game.freeSpins = Math.Max(0, DataManager.SaturatingAdd(game.freeSpins, hit.payout)); break;
            case PayType.Bonus: game.bonuses = Math.Max(0, DataManager.SaturatingAdd(game.bonuses, hit.payout)); break;
        }
        hit.sequence = new SlotSequence();
        queue.Add(hit.sequence);
        display?.OnProcessHit(hit);
        ProcessedHit?.Invoke(hit);
        if (effectSeconds <= 0) return;
        for (int i = 0; i < hit.hitChains && i < hit.positions.Count; i++)
        {
            var at = hit.positions[i];
            hit.sequence.Join(effectSeconds, () => LightCell(at));
        }
        if (hit.payline != null) hit.sequence.Join(effectSeconds, () => LightLine(hit));
    }

    void LightCell(SymbolPosition at)
    {
        var cell = reels[at.reel].cells[at.row];
        cell.litFrom = Now;
        cell.litUntil = Now + effectSeconds;
    }

    void LightLine(SlotHit hit)
    {
        litLine = hit.payline;
        litHit = hit;
        litUntil = Now + effectSeconds;
    }

    /// <summary>Queues an event; the round cycle waits while it runs.</summary>
    public void AddEvent(SlotEvent e) => queue.Add(e);

    // ---- balance, bet and lines ----

    /// <summary>Changes the balance (and the round's balance) by a signed amount, tells the listeners, and mirrors it into the wallet.</summary>
    public void ChangeBalance(int amount, SlotHit hit)
    {
        using var _ = Store.Batch();
        game.balance = DataManager.SaturatingAdd(game.balance, amount);
        game.roundBalance = DataManager.SaturatingAdd(game.roundBalance, amount);
        if (amount > 0) _roundPaid = DataManager.SaturatingAdd(_roundPaid, amount);
        BalanceChanged?.Invoke(amount, hit);
        if (!mirrorWallet) return;
        CoinLedger.Credit(Arvel.Slot.FrameworkSlotScene.Name, amount);
        // A win paid on the round under way lands with the round as it stands.
        if (amount > 0) _round = CoinLedger.Amend(_round, Played(ended: false));
    }

    /// <summary>Sets the bet to the entry of the bet list; only between spins. Returns whether it changed.</summary>
    public bool SetBetIndex(int index)
    {
        if (!IsIdle || index < 0 || index >= bets.Length || bets[index] == game.bet) return false;
        betIndex = index;
        game.bet = bets[index];
        return true;
    }

    public bool EnableNextLine()
    {
        if (!IsIdle || lineIndex >= paylines.Count) return false;
        lineIndex++;
        SetLinesEnabled();
        return true;
    }

    public bool DisableCurrentLine()
    {
        if (!IsIdle || lineIndex <= (config.firstLineAlwaysActive ? 1 : 0)) return false;
        lineIndex--;
        SetLinesEnabled();
        return true;
    }

    void SetLinesEnabled()
    {
        foreach (var line in paylines) line.enabled = line.order < lineIndex;
    }

    internal void RaiseNewSymbol() => NewSymbol?.Invoke();
}
