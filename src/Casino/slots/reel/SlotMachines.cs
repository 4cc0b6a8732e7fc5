/*
 * Runs the classic machine's play from a spin's stake to its payment. StartSpin takes the stake,
 * lets ReelRound draw and evaluate the whole result, and then sets the reels moving; Update moves
 * them frame by frame until StopReel settles the spin and hands scatter spins and the pick game to
 * timers and coroutines. The state in spinning, inBonusGame, scattersLeft and tempBonusState
 * decides which of these may act next. PlayOut settles whatever is still owed when the player
 * leaves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Host.World;
using Casino.Slots.Common;

namespace Casino.Slots.Reel;

/// <summary>
/// The classic slot machine: five reels rebuilt as random strips at every spin, twenty paylines read
/// when a spin starts and paid when the fifth reel stops, scatter spins that play by themselves, the
/// pick game, and the buttons, displays and keys of the machine.
/// </summary>
public sealed class SlotMachines : SlotMachineControls
{
    /// <summary>The machine's name in the coin ledger; the pick game's prizes are credits of its own.</summary>
    public const string Game = "classic reels";
    public const string PickGameSource = "classic reels pick game";

    // ---- settings (from the machine file) ----
    public ReelMachineData data;
    public PayoutOrder payoutOrder => data.payoutOrder;
    public float iconSize => data.iconSize;
    public override Vector2 PictureSize => new(iconSize, iconSize);

    // ---- scene objects ----
    public ParticleShower coinShower;
    public GameObject CanvasBonus;

    // ---- working state ----
    public readonly List<ReelInfo> reelInfo = new();
    /// <summary>
    /// Made in Awake; the strips, the face grid and the feature results of the current spin live
    /// here, and the reel objects are pictures of it.
    /// </summary>
    public ReelRound round;
    public readonly PickGame pickGame = new();
    /// <summary>
    /// World units per second, shared by the five reels; it climbs towards data.spinSpeed during a
    /// spin and returns to 0 when the fifth reel stops.
    /// </summary>
    public float curSpinSpeed;
    public int counter = 1;
    /// <summary>
    /// Set by a line win and cleared by the next WinningEffects, so the shower and coin sound start
    /// once per win.
    /// </summary>
    public bool isAddCoins;
    /// <summary>
    /// An index into betAmounts, kept as a float, not an amount of coins.
    /// </summary>
    public float currentBet;
    public float autoTimer;
    public float scatterTimer;
    public bool inBonusGame;
    /// <summary>
    /// Picks left for the display and for ClickBonus's guard; copied from pickGame after each pick.
    /// </summary>
    public int picks;
    /// <summary>
    /// Winnings of the running pick game. SaveLastWin adds them to the total it is given, so they
    /// must be 0 when that total already includes the picks.
    /// </summary>
    public float bonusWinnings;
    /// <summary>
    /// The alpha that Fade steers the fadeObjects to: 0 in the pick game, 1 otherwise.
    /// </summary>
    public float fadeValue = 1;
    public bool generatingLine;
    /// <summary>The line wins of the spin under way, paid when its fifth reel stops (or when the machine is left before).</summary>
    float _pendingLineWins;
    /// <summary>
    /// True from the start of a spin until StopReel or PlayOut settles it; whichever comes first
    /// clears it, so the line wins are paid once.
    /// </summary>
    bool _pendingCredit;
    /// <summary>The coins the spin under way took.</summary>
    int _stake;
    /// <summary>Seconds since the spin started, for the reels' staggered start.</summary>
    float _spinTime;

    public List<IconInfo> iconInfo => data.iconInfo;
    public LinesInfo linesInfo => data.linesInfo;
    public BonusInfo bonusInfo => data.bonusInfo;
    public List<ButtonInfo> buttonInfo => data.buttonInfo;
    public List<DisplayInfo> displayInfo => data.displayInfo;
    public int[] faceIcons => round.faceIcons;
    public int tempScatter { get => round.tempScatter; set => round.tempScatter = value; }
    public int tempBonusState { get => round.tempBonusState; set => round.tempBonusState = value; }

    public override int BetIndex => Math.Clamp((int)currentBet, 0, data.betAmounts.Count - 1);
    protected override void SetBetIndex(int index) => currentBet = index;
    protected override SlotMachineData Machine => data;
    protected override LineLook Look => LineLook.Classic;
    protected override bool StepsRefused => spinning || inBonusGame;
    protected override bool Idle => !spinning && !inBonusGame && scattersLeft == 0;
    protected override void SpinPressed() => Spin(TotalBet);
    protected override void MaxBetSpin(float deduction) => Spin(deduction);
    protected override void PlayButtonSound() => Click();
    protected override bool KeysRefused => inBonusGame || Input.TextFieldFocused;
    protected override bool NumberBoxesHidden => inBonusGame || (CanvasBonus != null && CanvasBonus.ActiveSelf) || base.NumberBoxesHidden;

    // ---- set-up ----

    public override void Awake()
    {
        // The round must exist before GenerateNewReels, which draws its strips through it.
        round = new ReelRound(data, Engine.Current.Random);
        SlotCam?.SetActive(true);
        isAddCoins = false;
        scatterObject?.SetActive(false);
        bonusInfo.bonusInfoParent?.SetActive(false);
        coinShower?.SetEmission(false);
        currentBet = data.currentBet;
        GenerateNewReels();
        // The first reels are put straight at their resting height. GenerateLineInfo reads the
        // window symbols' positions, so it has to come after this.
        for (int r = 0; r < reelInfo.Count; r++) RepositionReel(r, reelInfo[r].targetPosition);
        UpdateWindow();
        GenerateLineInfo();
        lineCount = linesInfo.lineInfo.Count;
        UpdateText();
        // Set after the first result, so that from the next spin on BuildStrips starts each strip
        // with the symbols now in the window.
        round.iconsSet = true;
        fadeValue = 1;
    }

    public override void Start()
    {
        // Registers PlayOut, which pays what an unfinished spin, pick game or row of scatter spins
        // still owes.
        CoinLedger.PlayOutOnLeaving(this, PlayOut);
        EnableCamera();
        if (LastWin != null)
            LastWin.Text = Store.GetInt(SlotKeys.LastWinSlot, 0) > 0 ? " WELCOME BACK!!!" : "WELCOME TO SLOT MACHINE!";
        PlayMusic(4);
    }

    static AudioSource Fx => FXSound.THIS?.fxSound;

    // ---- reels ----

    /// <summary>Throws the reels away and builds new strips; the face grid is the new result.</summary>
    public void GenerateNewReels()
    {
        RemovePreviousReels();
        // The strips are drawn before the symbol objects are made, since UpdateIconsPerReel
        // creates one object for each strip entry.
        round.BuildStrips();
        UpdateAmountOfReels();
        UpdateIconsPerReel();
    }

    void RemovePreviousReels()
    {
        foreach (var reel in reelInfo)
        {
            // Clearing the reference tells a win animation still waiting on this slot that its
            // picture is gone.
            foreach (var s in reel.slotOrder) if (s.sprite != null) { s.sprite.DestroyImmediate(); s.sprite = null; }
            reel.reel?.DestroyImmediate();
        }
        reelInfo.Clear();
    }

    void UpdateAmountOfReels()
    {
        for (int r = 0; r < SlotRules.Reels; r++)
        {
            var reel = new GameObject("Reel " + r, gameObject);
            reel.LocalPosition = Vector3.Zero;
            reelInfo.Add(new ReelInfo { reel = reel });
        }
    }

    void UpdateIconsPerReel()
    {
        for (int r = 0; r < SlotRules.Reels; r++)
        {
            var info = reelInfo[r];
            var strip = round.Strips[r];
            float h0 = iconSize;
            for (int i = 0; i < strip.Length; i++)
            {
                var id = strip[i];
                var symbol = new GameObject("Slot " + i, info.reel) { Size = Vector2.One };
                symbol.LocalScale = new Vector3(iconSize, iconSize, 1);
                symbol.AddComponent<Image>().Sprite = iconInfo[id].sprite;
                var size = new Vector2(iconSize, iconSize);
                // The x reduces to (r − 2) × iconSize, which centres the middle reel: with
                // iconSize 4 the reels stand at −8, −4, 0, 4 and 8.
                symbol.LocalPosition = new Vector3((r - 2.5f) * size.X + size.X / 2, -(size.Y * i), 0);
                info.slotOrder.Add(new SlotInfo { ID = id, sprite = symbol, size = size });
            }
            // Puts symbols 0, 1 and 2 at the bottom, middle and top of the window, where
            // BuildStrips has placed the previous result.
            RepositionReel(r, -h0);
            // At this height the last three symbols fill the window. With 30 symbols of size 4 the
            // reel travels from −4 down to 4 × (2 − 30) = −112, where symbol 28 sits in the
            // middle.
            info.targetPosition = h0 * (2 - strip.Length);
        }
    }

    /// <summary>Moves a reel to a height, keeping its x and depth.</summary>
    public void RepositionReel(int id, float yPos)
    {
        var reel = reelInfo[id].reel;
        var p = reel.LocalPosition;
        // Heights count upwards while LocalPosition.Y holds them negated; ReelHeight turns the
        // sign back, so the two must change together.
        reel.LocalPosition = new Vector3(p.X, -yPos, p.Z);
    }

    public float ReelHeight(int id) => -reelInfo[id].reel.LocalPosition.Y;

    /// <summary>Shows only the symbols in and next to the window; the cabinet covers the ones next to it.</summary>
    void UpdateWindow()
    {
        float limit = iconSize * 2f;
        for (int r = 0; r < reelInfo.Count; r++)
        {
            float y0 = ReelHeight(r);
            var slots = reelInfo[r].slotOrder;
            for (int i = 0; i < slots.Count; i++)
            {
                var go = slots[i].sprite;
                if (go == null) continue;
                // Symbol i stands iconSize × i above the reel's height. At rest the window symbols
                // are at −1, 0 and 1 symbol heights, and the neighbours at exactly 2 are hidden.
                bool shown = MathF.Abs(y0 + iconSize * i) < limit;
                if (go.ActiveSelf != shown) go.SetActive(shown);
            }
        }
    }

    // ---- spin ----

    /// <summary>Starts a spin that takes <paramref name="Deduction"/> coins (0 for a scatter spin).</summary>
    public bool Spin(float Deduction) => StartSpin(Deduction, flush: true);

    /// <summary>An automatic spin: the same steps, the stake taken without flushing the store.</summary>
    public bool AutoSpinMehod(float Deduction) => StartSpin(Deduction, flush: false);

    bool StartSpin(float deduction, bool flush)
    {
        if (spinning || inBonusGame) return false;
        var wallet = DataManager.Instance;
        int coins = wallet?.Coins ?? 0;
        // Without a wallet coins is 0, so a free spin passes and a paid one is refused. NaN needs
        // its own test because comparisons with it are false.
        if (deduction < 0 || float.IsNaN(deduction) || deduction > coins)
        {
            if (LastWin != null) LastWin.Text = NotEnoughCoins;
            return false;
        }
        // Kept for the settlement when the reels stop; 0 marks a scatter spin in the record.
        _stake = PickGame.Truncate(deduction);
        using (Store.Batch())
        {
            CoinLedger.Stake(Game, _stake);
            SavedCounters.Add(SlotKeys.SpinTimes);
        }
        if (flush) Store.Save();
        isAddCoins = false;
        int last = Store.GetInt(SlotKeys.LastWinSlot, 0);
        if (LastWin != null)
            LastWin.Text = last > 0 ? "YOUR LAST WIN: " + last.ToString("n0", CultureInfo.InvariantCulture) : "GOOD LUCK!";
        // Cleared at each spin, scatter spins included, so the win display counts one spin and its
        // pick game.
        totalPayout = 0;
        effectsTimer = 0;
        displayWinningEffects = false;
        coinShower?.SetEmission(false);
        DarkenButtons();
        UpdateText();
        PlayFx(f => f.Spin);
        // The new reels already carry the result at the end of their strips; the movement that
        // follows reveals it.
        GenerateNewReels();
        UpdateWindow();
        // The result is fixed here, with the lines and bet of this moment. The amount is held back
        // so that PlayOut can pay it if the player leaves while the reels turn.
        _pendingLineWins = round.CalculatePayout(lineCount, PerLineBet);
        _pendingCredit = true;
        foreach (var line in linesInfo.lineInfo) line.lineParent?.SetActive(false);
        spinning = true;
        _spinTime = 0;
        // GenerateNewReels has replaced the ReelInfo objects, so the flags must be set after it.
        foreach (var reel in reelInfo) reel.spinning = true;
        return true;
    }

    void MoveReels(float dt)
    {
        // Closes the share dt of the gap to full speed: with spinSpeed 60 and frames of 0.1 s the
        // speed goes 6, 11.4, and so on. The clamp keeps a long frame from overshooting.
        curSpinSpeed += (data.spinSpeed - curSpinSpeed) * Math.Clamp(dt, 0, 1);
        _spinTime += dt;
        for (int key = 0; key < reelInfo.Count; key++)
        {
            var reel = reelInfo[key];
            // The reel runs past its resting height by reboundAmount: a target of −112 and an
            // amount of 2 give −114, from where Rebound raises it.
            float goal = reel.targetPosition - data.reboundAmount;
            // With a delay of 0.2 the fifth reel starts after 0.8 seconds. It starts no earlier
            // and travels no less than the others at the same speed, so it is the last to stop.
            if (reel.spinning && _spinTime >= key * data.reelStartDelay)
            {
                float y = ReelHeight(key);
                float step = curSpinSpeed * dt;
                // A step that would reach or pass the goal lands on it exactly, which the equality
                // test below relies on.
                RepositionReel(key, y - goal <= step ? goal : y - step);
            }
            if (reel.spinning && ReelHeight(key) == goal)
            {
                StopReel(key);
                if (key == 4)
                {
                    // The counter starts at 1 and grows by one per finished spin, so the check
                    // holds at spins 12, 24 and so on.
                    if (counter % 12 == 0 && GameAds.Instance != null && GameAds.Instance.isAdActivated) GameAds.Instance.ShowInter();
                    counter++;
                    break;
                }
            }
        }
    }

    void Rebound(float dt)
    {
        // Each frame closes a share of the distance left: at speed 5 and 0.02 s it is a tenth. The
        // clamp at 1 keeps the reel from passing its target.
        float c = Math.Clamp(dt * data.reboundSpeed, 0, 1);
        for (int r = 0; r < reelInfo.Count; r++)
        {
            var reel = reelInfo[r];
            if (reel.spinning) continue;
            float y = ReelHeight(r);
            if (y < reel.targetPosition) RepositionReel(r, y + (reel.targetPosition - y) * c);
        }
    }

    /// <summary>Stops a reel; the fifth one ends the spin and pays it.</summary>
    public void StopReel(int key)
    {
        reelInfo[key].spinning = false;
        PlayFx(f => f.ReelStop);
        if (key != 4) return;
        spinning = false;
        curSpinSpeed = 0;
        Fx?.Stop();
        PlayFx(f => f.ReelStop);

        // Marks the symbols before the animation coroutines start below, because each of them
        // quits at once on an unmarked symbol.
        float sum = MarkLineWins();
        _pendingCredit = false;
        // The record reads tempScatter, so it is made before AwardFeatures sets that to 0.
        var played = Played(sum > 0);
        using (Store.Batch())
        {
            AwardFeatures();
            // Called with 0 for a losing spin too, so each finished spin is settled with its stake
            // and its record.
            CoinLedger.Settle(Game, sum > 0 ? PickGame.Truncate(sum) : 0, _stake, played);
            if (sum > 0) Credit(sum);
        }
        // AwardFeatures has run by now, so the buttons stay dark while scatter spins are still to
        // come.
        if (scattersLeft == 0) LightenButtons();
        for (int r = 0; r < reelInfo.Count; r++)
        {
            int n = reelInfo[r].slotOrder.Count;
            for (int s = n - 1; s >= n - 3; s--) StartCoroutine(CheckForAnimatedIcons(r, s));
        }
        UpdateText();
    }

    /// <summary>The spin's record: the window reel by reel, and the free spins or pick game it gives.</summary>
    RoundPlay Played(bool hit)
    {
        var window = string.Join(" | ", reelInfo.Select(reel =>
            string.Join(" ", Enumerable.Range(reel.slotOrder.Count - SlotRules.Rows, SlotRules.Rows).Reverse()
                .Select(s => iconInfo[reel.slotOrder[s].ID].Name))));
        var outcome = new List<string>();
        if (hit) outcome.Add("hit");
        if (tempScatter > 0) outcome.Add("free spins");
        if (tempBonusState > 2) outcome.Add("bonus");
        var detail = $"lines {lineCount} bet {PerLineBet:0.##}; stops {window}" + (tempScatter > 0 ? $"; free spins {tempScatter}" : "") +
                     (tempBonusState > 2 ? "; bonus" : "") + (_stake == 0 ? "; free spin" : "");
        return new RoundPlay(detail, string.Join("+", outcome));
    }

    /// <summary>Marks the matched symbols of the winning lines for their animation; returns the sum of the positive line values.</summary>
    float MarkLineWins()
    {
        float sum = 0;
        foreach (var line in linesInfo.lineInfo)
        {
            float value = line.winningValue;
            if (line.winner)
            {
                for (int j = 0; j < line.winningIconIDs.Count; j++)
                {
                    var reel = reelInfo[SlotRules.ReelAt(payoutOrder, j)];
                    // Row 0 is the top of the window and the last symbol of the strip, so row 2 on
                    // a strip of 30 is symbol 27.
                    int at = reel.slotOrder.Count - 1 - line.winningIconIDs[j];
                    reel.slotOrder[at].canAnimate = true;
                }
                line.winningIconIDs = new List<int>();
            }
            if (value > 0) sum += value;
        }
        return sum;
    }

    /// <summary>The shower and the blink of a paid win; the coins went to the wallet with the spin's settlement.</summary>
    void Credit(float sum)
    {
        isAddCoins = true;
        displayWinningEffects = true;
        totalPayout += sum;
    }

    /// <summary>Plays a window symbol's win animation once, when it is part of a win.</summary>
    public IEnumerator CheckForAnimatedIcons(int r, int s)
    {
        var slot = reelInfo[r].slotOrder[s];
        var icon = iconInfo[slot.ID];
        var pictures = icon.spriteAnimation;
        if (!slot.canAnimate || pictures.Count == 0) yield break;
        for (int i = 0; i < pictures.Count; i++)
        {
            // The reel may have been destroyed during the wait, so the picture is looked up again
            // for each frame.
            var image = slot.sprite != null && slot.sprite.IsLive ? slot.sprite.GetComponent<Image>() : null;
            if (pictures[i] != null && image != null) image.Sprite = pictures[i];
            // Once a new spin has begun, the remaining frames run through without waiting and the
            // coroutine ends.
            if (spinning) continue;
            yield return new WaitForSeconds(icon.animatedFramesPerSecond);
            if (!spinning && i == pictures.Count - 1)
            {
                image = slot.sprite != null && slot.sprite.IsLive ? slot.sprite.GetComponent<Image>() : null;
                if (image != null) image.Sprite = pictures[0];
                slot.canAnimate = false;
            }
        }
    }

    // ---- frame loop ----

    public override void Update()
    {
        float dt = Time.DeltaTime;
        var wallet = DataManager.Instance;
        if (wallet != null)
        {
            if (CoinsTxt != null) CoinsTxt.Text = CoinText(wallet.Coins);
            int won = PickGame.Truncate(totalPayout);
            if (won != 0) wallet.AddFluxCoins(won);
            if (wallet.Coins < wallet.FluxCoins) wallet.ResetFluxCoins();
        }
        // BuildStrips stores the length it used in prevIconCount, so a changed setting rebuilds
        // the reels once.
        if (data.iconsPerReel != round.prevIconCount) GenerateNewReels();
        if (generatingLine) GenerateNewLine();
        if (Input.PointerPressed && !inBonusGame && ReachesWorld(Input.Pointer)) Click(new Vector3(Input.Pointer, 0));
        Keys();
        Fade(dt);
        if (spinning) MoveReels(dt);
        if (displayWinningEffects) WinningEffects(dt);
        ShowerUnlessCovered(coinShower);
        if (scattersLeft > 0)
        {
            if (scatterCountObject != null)
            {
                var t = CountText(scattersLeft);
                if (scatterCountObject.Text != t) scatterCountObject.Text = t;
            }
            // A spin that wins both features leaves tempBonusState at 3 until the pick game is
            // under way, so the scatter spins wait for its end.
            if (!inBonusGame && tempBonusState == 0) EngageScatters(dt);
        }
        if (isAutoSpin) EngageScatters1(dt);
        Rebound(dt);
        // Runs after the reels and their rebound have moved, so that visibility fits this frame's
        // positions.
        UpdateWindow();
    }

    void Fade(float dt)
    {
        foreach (var go in bonusInfo.fadeObjects)
        {
            if (go == null || go.Alpha == fadeValue) continue;
            // Changes alpha by 1 per second; Min and Max land exactly on fadeValue, after which
            // the test above skips the object.
            go.Alpha = go.Alpha < fadeValue ? MathF.Min(fadeValue, go.Alpha + dt) : MathF.Max(fadeValue, go.Alpha - dt);
        }
    }

    // ---- winning effects ----

    void WinningEffects(float dt)
    {
        if (isAddCoins)
        {
            coinShower?.SetEmission(true);
            PlayFx(f => f.CoinPush);
            if (Fx != null) Fx.Loop = true;
            isAddCoins = false;
        }
        BlinkWinningLines(dt);
    }

    // ---- paylines ----

    /// <summary>Anchors the paylines on the window symbols and lays out every line from its number box.</summary>
    public void GenerateLineInfo()
    {
        for (int r = 0; r < reelInfo.Count; r++)
        {
            var slots = reelInfo[r].slotOrder;
            for (int k = 0; k < SlotRules.Rows; k++)
            {
                var symbol = slots[slots.Count - 1 - k];
                var p = camera.WorldOf(symbol.sprite);
                // Reel by reel, top row first, the same order as the face grid: the middle of the
                // third reel is entry 3 × 2 + 1 = 7.
                linePositions[SlotRules.Rows * r + k] = new Vector3(p.X, p.Y, p.Z - 0.5f);
            }
        }
        PrepareLines();
    }

    /// <summary>Asks for a new line object of the shape every payline needs (an authoring aid).</summary>
    public void CreateLine() => generatingLine = true;

    public void GenerateNewLine()
    {
        lines ??= new GameObject("LineManager", SlotCam);
        BuildLineObject(lines).SetActive(false);
        generatingLine = false;
    }

    // ---- scatter spins and the pick game ----

    void AwardFeatures()
    {
        if (tempScatter > 0)
        {
            // The first scatter spin follows two seconds after the award; later ones wait the
            // three seconds set in EngageScatters.
            scatterTimer = 2;
            scattersLeft = DataManager.SaturatingAdd(scattersLeft, tempScatter);
            // CalculatePayout sets tempScatter on an award but does not clear it, so a value left
            // here would be awarded again after the next spin.
            tempScatter = 0;
            if (tempBonusState == 0)
            {
                PlayFx(f => f.Scatter);
                SavedCounters.Add(SlotKeys.ScatterGames);
            }
        }
        if (tempBonusState > 2)
        {
            // tempBonusState stays above 2 until BonusFade has waited out the title, which tells
            // PlayOut that the chests are not yet dealt.
            picks = data.picks;
            StartCoroutine(BonusFade());
        }
    }

    void EngageScatters(float dt)
    {
        if (scatterObject != null && !scatterObject.ActiveSelf) scatterObject.SetActive(true);
        if (!spinning && !inBonusGame && !Covered) scatterTimer -= dt;
        // Held at 3 while the reels turn, so the pause is counted from the moment they stop.
        if (spinning) scatterTimer = 3;
        else if (scatterTimer < 0)
        {
            Spin(0);
            scatterTimer = 3;
            // The spin is taken off when it starts, so during the last one scattersLeft is 0 and
            // StopReel can light the buttons again.
            scattersLeft--;
            if (scattersLeft == 0) scatterObject?.SetActive(false);
        }
    }

    public IEnumerator BonusFade()
    {
        Log.Write("__________________________________________________________________BONUS STARTED");
        PlayFx(f => f.BonusWorld);
        inBonusGame = true;
        if (scatterObject != null && scatterObject.ActiveSelf) scatterObject.SetActive(false);
        if (bonusInfo.bonusAmountText != null) bonusInfo.bonusAmountText.Text = CountText(picks);
        bonusInfo.bonusInfoParent?.SetActive(true);
        // Shuffles the amounts in place before Fill turns them into this game's prizes.
        PickGame.RandomArrangement(bonusInfo.winningAmounts, Engine.Current.Random);
        bonusInfo.bonusText?.GetComponent<Animator>()?.Play("ShowBonusWord");
        yield return new WaitForSeconds(3.1f);

        tempBonusState = 0;
        displayWinningEffects = false;
        coinShower?.SetEmission(false);
        foreach (var line in linesInfo.lineInfo) line.lineParent?.SetActive(false);
        fadeValue = 0;
        foreach (var reel in reelInfo) reel.reel?.SetActive(false);
        PlayFx(f => f.BonusStart);
        bonusInfo.bonusBackground?.GetComponent<Animator>()?.Play("BonusStart");
        PlayMusic(2);
        pickGame.Fill(bonusInfo, picks, TotalBet);
        for (int i = 0; i < bonusInfo.bonusItemInfo.Count; i++)
        {
            var item = bonusInfo.bonusItemInfo[i].@object;
            if (item == null) continue;
            // The chest and its value component get the same prize, by the same index that
            // ClickBonus later opens.
            item.GetComponent<TreasureChest>()?.Reset(pickGame.Values[i]);
            var value = item.GetComponent<BonusObjectValue>();
            if (value != null) value.Value = pickGame.Values[i];
        }
        CanvasBonus?.SetActive(true);
        SavedCounters.Add(SlotKeys.BonusGames);
    }

    /// <summary>One pick: opens a chest and credits what it holds at once.</summary>
    public void ClickBonus(int chest)
    {
        if (!inBonusGame || !pickGame.CanOpen(chest) || picks <= 0) return;
        PlayFx(f => f.BonusPick);
        int prize = pickGame.Open(chest);
        bonusWinnings = pickGame.bonusWinnings;
        picks = pickGame.picks;
        if (bonusInfo.bonusAmountText != null) bonusInfo.bonusAmountText.Text = CountText(picks);
        // Paid pick by pick, so PlayOut has to pay only the chests not yet opened.
        CoinLedger.Credit(PickGameSource, prize, Pick(chest, prize));
        totalPayout += prize;
        if (picks == 0) StartCoroutine(CheckPicks());
    }

    /// <summary>A pick's record, under the machine: the pick game pays no stake of its own.</summary>
    static RoundPlay Pick(int chest, int prize) => new($"pick chest {chest + 1}", "pick") { Game = Game, Paid = prize };

    IEnumerator CheckPicks()
    {
        yield return new WaitForSeconds(1f);
        StartCoroutine(EndBonusGame());
    }

    public IEnumerator EndBonusGame()
    {
        picks = 0;
        bonusInfo.bonusInfoParent?.SetActive(false);
        // With the second spent in CheckPicks, the last opened chest stays in view for about three
        // seconds before the screen closes.
        yield return new WaitForSeconds(2f);
        foreach (var item in bonusInfo.bonusItemInfo)
        {
            item.valueOpacity = 0;
            var value = item.@object?.GetComponent<BonusObjectValue>();
            if (value != null) value.displayValue = false;
        }
        var background = bonusInfo.bonusBackground?.GetComponent<Animator>();
        if (background != null && background.Has("BonusEnd")) background.Play("BonusEnd");
        PlayFx(f => f.BonusResult);
        CanvasBonus?.SetActive(false);
        // The spin's total, picks included, is shown and kept before a new spin can start.
        bonusWinnings = 0;
        UpdateText();
        inBonusGame = false;
        yield return new WaitForSeconds(1f);
        fadeValue = 1;
        // Play is open again since inBonusGame was cleared, so a new spin may have begun during
        // the wait; its reels must not turn under the old win's blinking lines.
        if (!spinning) displayWinningEffects = true;
        UpdateText();
        yield return new WaitForSeconds(1f);
        foreach (var reel in reelInfo) reel.reel?.SetActive(true);
        PlayMusic(0);
    }

    /// <summary>
    /// Leaving the machine keeps what was won: the line wins of a spin still under way are paid, the
    /// picks left in a pick game are opened and paid, and every scatter spin still owed (those the spin
    /// under way won included) is played out without pictures and paid, with what it wins in turn.
    /// </summary>
    void PlayOut()
    {
        var wallet = DataManager.Instance;
        if (wallet == null) return;
        float won = 0;
        if (_pendingCredit)
        {
            _pendingCredit = false;
            spinning = false;
            int lineWin = _pendingLineWins > 0 ? PickGame.Truncate(_pendingLineWins) : 0;
            // Settled as StopReel would have done, with the record made before tempScatter is
            // cleared.
            CoinLedger.Settle(Game, lineWin, _stake, Played(lineWin > 0));
            won += lineWin;
            if (tempScatter > 0 && tempBonusState == 0) SavedCounters.Add(SlotKeys.ScatterGames);
            scattersLeft = DataManager.SaturatingAdd(scattersLeft, tempScatter);
            tempScatter = 0;
        }
        if (inBonusGame || tempBonusState > 2)
        {
            // Deals new chests when BonusFade has not done so yet; otherwise the game goes on as
            // it stands, so chests already opened are not paid again.
            if (pickGame.Values.Length != bonusInfo.bonusItemInfo.Count || tempBonusState > 2) pickGame.Fill(bonusInfo, data.picks, TotalBet);
            won += OpenPicksLeft();
        }
        // Scatter spins can win more scatter spins, so the count is capped to make sure that
        // leaving comes to an end.
        for (int spin = 0; spin < 100_000 && scattersLeft > 0; spin++)
        {
            scattersLeft--;
            SavedCounters.Add(SlotKeys.SpinTimes);
            CoinLedger.Stake(Game, 0);
            // Uses the round directly, without GenerateNewReels, since no reel objects are needed;
            // the draw and evaluation are those of a normal spin.
            round.BuildStrips();
            float sum = round.CalculatePayout(lineCount, PerLineBet);
            int lineWin = sum > 0 ? PickGame.Truncate(sum) : 0;
            CoinLedger.Settle(Game, lineWin, 0, new RoundPlay($"lines {lineCount} bet {PerLineBet:0.##}; free spin played out on leaving" +
                (tempScatter > 0 ? $"; free spins {tempScatter}" : "") + (tempBonusState > 2 ? "; bonus" : ""), lineWin > 0 ? "hit" : ""));
            won += lineWin;
            if (tempScatter > 0)
            {
                scattersLeft = DataManager.SaturatingAdd(scattersLeft, tempScatter);
                tempScatter = 0;
                if (tempBonusState == 0) SavedCounters.Add(SlotKeys.ScatterGames);
            }
            // CalculatePayout resets tempBonusState at each call, so a pick game is paid for the
            // spin that won it and not for the next.
            if (tempBonusState > 2)
            {
                SavedCounters.Add(SlotKeys.BonusGames);
                pickGame.Fill(bonusInfo, data.picks, TotalBet);
                won += OpenPicksLeft();
            }
        }
        tempBonusState = 0;
        // Picks made before leaving are in totalPayout and those opened here are in won, so
        // SaveLastWin must not add them a third time.
        bonusWinnings = 0;
        if (won > 0) SaveLastWin(totalPayout + won);
    }

    /// <summary>Opens and pays every pick a pick game still allows; returns what they held.</summary>
    float OpenPicksLeft()
    {
        float won = 0;
        // Goes through the chests in order and ends when the picks or the chests run out,
        // whichever comes first.
        for (int i = 0; i < pickGame.Values.Length && pickGame.picks > 0; i++)
        {
            if (!pickGame.CanOpen(i)) continue;
            int prize = pickGame.Open(i);
            CoinLedger.Credit(PickGameSource, prize, Pick(i, prize));
            won += prize;
        }
        return won;
    }

    // ---- controls ----

    /// <summary>The sound of a button bound in the scene.</summary>
    public void Click() => PlayFx(f => f.ButtonClick);

    void EngageScatters1(float dt)
    {
        if (!spinning && !inBonusGame && !Covered) autoTimer -= dt;
        // The timer is held at 3 while the reels turn and stands still in the pick game. Paid
        // automatic spins also wait until no scatter spins are left.
        if (spinning) autoTimer = 3;
        else if (autoTimer < 0 && scattersLeft == 0) AutoSpinMehod(TotalBet);
    }

    // ---- displays ----

    public override void UpdateTotalWin(Label text)
    {
        // A total of 0 empties the display and returns early, so a spin without a win leaves the
        // stored last win as it was.
        if (totalPayout == 0) { text.Text = ""; return; }
        text.Text = SlotText.Amount(totalPayout);
        SaveLastWin(totalPayout);
    }

    /// <summary>"LastWinSlot": the pick winnings plus the spin's total, each truncated, held within the 32-bit range.</summary>
    void SaveLastWin(float total)
    {
        // Overwrites the earlier win first, so the addition below starts from the pick winnings
        // alone.
        Store.SetInt(SlotKeys.LastWinSlot, PickGame.Truncate(bonusWinnings));
        SavedCounters.Add(SlotKeys.LastWinSlot, PickGame.Truncate(total));
        Store.Save();
    }
}
