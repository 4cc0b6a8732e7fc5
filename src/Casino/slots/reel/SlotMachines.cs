using System.Collections;
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Lobby;

namespace Casino.Slots.Reel;

/// <summary>
/// The classic slot machine: five reels rebuilt as random strips at every spin, twenty paylines read
/// when a spin starts and paid when the fifth reel stops, scatter spins that play by themselves, the
/// pick game, and the buttons, displays and keys of the machine.
/// </summary>
public sealed class SlotMachines : Behaviour
{
    public const string NotEnoughCoins = "NOT ENOUGH COINS FOR THIS BET";
    /// <summary>The machine's name in the coin ledger; the pick game's prizes are credits of its own.</summary>
    public const string Game = "classic reels";
    public const string PickGameSource = "classic reels pick game";

    // ---- settings (from the machine file) ----
    public ReelMachineData data;
    public PayoutOrder payoutOrder => data.payoutOrder;
    public float iconSize => data.iconSize;

    // ---- scene objects ----
    public WorldCamera camera;
    public GameObject SlotCam;
    public Label LastWin, CoinsTxt;
    public ParticleShower coinShower;
    public GameObject scatterObject;
    public Label scatterCountObject;
    public GameObject CanvasBonus;
    public GameObject AutoSpinEffect, Auto, Stop;
    public GameObject payTableImage;
    public Animator PayTableAnimator, LoadingAnimator;
    public GameObject CoinPanel, Header, LobbyObj, PayTableObj, SpinObj, AutoSpinObj, StopAutoObj, AutoSpinEffectObj,
        TotalBetObj, BetLineObj, LineObj;
    public GameObject lines;

    // ---- working state ----
    public readonly List<ReelInfo> reelInfo = new();
    public ReelRound round;
    public readonly PickGame pickGame = new();
    public bool spinning;
    public float curSpinSpeed;
    public int counter = 1;
    public bool isAddCoins;
    public float totalPayout;
    public bool displayWinningEffects;
    public float effectsTimer;
    public int lineCount;
    public float currentBet;
    public bool isAutoSpin;
    public float autoTimer;
    public int scattersLeft;
    public float scatterTimer;
    public bool inBonusGame;
    public int picks;
    public float bonusWinnings;
    public float fadeValue = 1;
    public bool generatingLine;
    public readonly Vector3[] linePositions = new Vector3[SlotRules.Cells];
    /// <summary>The line wins of the spin under way, paid when its fifth reel stops (or when the machine is left before).</summary>
    float _pendingLineWins;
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

    public int BetIndex => Math.Clamp((int)currentBet, 0, data.betAmounts.Count - 1);
    public float PerLineBet => data.betAmounts[BetIndex];
    public float TotalBet => PerLineBet * lineCount;

    // ---- set-up ----

    public override void Awake()
    {
        round = new ReelRound(data, Engine.Current.Random);
        SlotCam?.SetActive(true);
        isAddCoins = false;
        scatterObject?.SetActive(false);
        bonusInfo.bonusInfoParent?.SetActive(false);
        coinShower?.SetEmission(false);
        currentBet = data.currentBet;
        GenerateNewReels();
        for (int r = 0; r < reelInfo.Count; r++) RepositionReel(r, reelInfo[r].targetPosition);
        UpdateWindow();
        GenerateLineInfo();
        lineCount = linesInfo.lineInfo.Count;
        UpdateText();
        round.iconsSet = true;
        fadeValue = 1;
    }

    public override void Start()
    {
        EnableCamera();
        if (LastWin != null)
            LastWin.Text = Store.GetInt(SlotKeys.LastWinSlot, 0) > 0 ? " WELCOME BACK!!!" : "WELCOME TO SLOT MACHINE!";
        PlayMusic(4);
    }

    static void PlayMusic(int entry)
    {
        var player = Music.THIS;
        if (player?.musicAudioSource == null || player.music == null || entry >= player.music.Length) return;
        player.musicAudioSource.Stop();
        player.musicAudioSource.Loop = true;
        player.musicAudioSource.Clip = player.music[entry];
        player.musicAudioSource.Play();
    }

    static AudioSource Fx => FXSound.THIS?.fxSound;
    static void PlayFx(Func<FXSound, AudioClip> clip)
    {
        var fx = FXSound.THIS;
        if (fx?.fxSound != null) fx.fxSound.PlayOneShot(clip(fx));
    }

    // ---- reels ----

    /// <summary>Throws the reels away and builds new strips; the face grid is the new result.</summary>
    public void GenerateNewReels()
    {
        RemovePreviousReels();
        round.BuildStrips();
        UpdateAmountOfReels();
        UpdateIconsPerReel();
    }

    void RemovePreviousReels()
    {
        foreach (var reel in reelInfo)
        {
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
                symbol.LocalPosition = new Vector3((r - 2.5f) * size.X + size.X / 2, -(size.Y * i), 0);
                info.slotOrder.Add(new SlotInfo { ID = id, sprite = symbol, size = size });
            }
            RepositionReel(r, -h0);
            info.targetPosition = h0 * (2 - strip.Length);
        }
    }

    /// <summary>Moves a reel to a height, keeping its x and depth.</summary>
    public void RepositionReel(int id, float yPos)
    {
        var reel = reelInfo[id].reel;
        var p = reel.LocalPosition;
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
        if (deduction < 0 || float.IsNaN(deduction) || deduction > coins)
        {
            if (LastWin != null) LastWin.Text = NotEnoughCoins;
            return false;
        }
        _stake = PickGame.Truncate(deduction);
        CoinLedger.Stake(Game, _stake);
        if (flush) Store.Save();
        SlotKeys.Count(SlotKeys.SpinTimes);
        isAddCoins = false;
        int last = Store.GetInt(SlotKeys.LastWinSlot, 0);
        if (LastWin != null)
            LastWin.Text = last > 0 ? "YOUR LAST WIN: " + last.ToString("n0", CultureInfo.InvariantCulture) : "GOOD LUCK!";
        totalPayout = 0;
        effectsTimer = 0;
        displayWinningEffects = false;
        coinShower?.SetEmission(false);
        DarkenButtons();
        UpdateText();
        PlayFx(f => f.Spin);
        GenerateNewReels();
        UpdateWindow();
        _pendingLineWins = round.CalculatePayout(lineCount, PerLineBet);
        _pendingCredit = true;
        foreach (var line in linesInfo.lineInfo) line.lineParent?.SetActive(false);
        spinning = true;
        _spinTime = 0;
        foreach (var reel in reelInfo) reel.spinning = true;
        return true;
    }

    void MoveReels(float dt)
    {
        curSpinSpeed += (data.spinSpeed - curSpinSpeed) * Math.Clamp(dt, 0, 1);
        _spinTime += dt;
        for (int key = 0; key < reelInfo.Count; key++)
        {
            var reel = reelInfo[key];
            float goal = reel.targetPosition - data.reboundAmount;
            if (reel.spinning && _spinTime >= key * data.reelStartDelay)
            {
                float y = ReelHeight(key);
                float step = curSpinSpeed * dt;
                RepositionReel(key, y - goal <= step ? goal : y - step);
            }
            if (reel.spinning && ReelHeight(key) == goal)
            {
                StopReel(key);
                if (key == 4)
                {
                    if (counter % 12 == 0 && Applovin.Instance != null && Applovin.Instance.isAdActivated) Applovin.Instance.ShowInter();
                    counter++;
                    break;
                }
            }
        }
    }

    void Rebound(float dt)
    {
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

        float sum = MarkLineWins();
        _pendingCredit = false;
        AwardFeatures();
        CoinLedger.Settle(Game, sum > 0 ? PickGame.Truncate(sum) : 0, _stake);
        if (sum > 0) Credit(sum);
        if (scattersLeft == 0) LightenButtons();
        for (int r = 0; r < reelInfo.Count; r++)
        {
            int n = reelInfo[r].slotOrder.Count;
            for (int s = n - 1; s >= n - 3; s--) StartCoroutine(CheckForAnimatedIcons(r, s));
        }
        UpdateText();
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
            var image = slot.sprite != null && slot.sprite.IsLive ? slot.sprite.GetComponent<Image>() : null;
            if (pictures[i] != null && image != null) image.Sprite = pictures[i];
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
        if (data.iconsPerReel != round.prevIconCount) GenerateNewReels();
        if (generatingLine) GenerateNewLine();
        if (Input.PointerPressed && !inBonusGame && ReachesWorld(Input.Pointer)) Click(new Vector3(Input.Pointer, 0));
        Keys();
        Fade(dt);
        if (spinning) MoveReels(dt);
        if (displayWinningEffects) WinningEffects(dt);
        if (scattersLeft > 0)
        {
            if (scatterCountObject != null)
            {
                var t = CountText(scattersLeft);
                if (scatterCountObject.Text != t) scatterCountObject.Text = t;
            }
            if (!inBonusGame && tempBonusState == 0) EngageScatters(dt);
        }
        if (isAutoSpin) EngageScatters1(dt);
        Rebound(dt);
        UpdateWindow();
    }

    int _coinsShown = int.MinValue;
    string _coinsText;
    string CoinText(int coins)
    {
        if (coins != _coinsShown || _coinsText == null) { _coinsShown = coins; _coinsText = coins.ToString("n0", CultureInfo.InvariantCulture); }
        return _coinsText;
    }

    int _countShown = -1;
    string _countText;
    string CountText(int n)
    {
        if (n != _countShown) { _countShown = n; _countText = n.ToString(CultureInfo.InvariantCulture); }
        return _countText;
    }

    void Fade(float dt)
    {
        foreach (var go in bonusInfo.fadeObjects)
        {
            if (go == null || go.Alpha == fadeValue) continue;
            go.Alpha = go.Alpha < fadeValue ? MathF.Min(fadeValue, go.Alpha + dt) : MathF.Max(fadeValue, go.Alpha - dt);
        }
    }

    /// <summary>The keys of the machine press its buttons, so a dark button's key does nothing either.</summary>
    void Keys()
    {
        if (inBonusGame || Input.TextFieldFocused) return;
        if (Input.GetKeyDown(Key.Escape)) Press(ButtonInfo.FunctionType.CloseButton);
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) Press(ButtonInfo.FunctionType.Spin);
        if (Input.GetKeyDown(Key.Up)) Press(ButtonInfo.FunctionType.IncreaseLines);
        if (Input.GetKeyDown(Key.Down)) Press(ButtonInfo.FunctionType.DecreaseLines);
        if (Input.GetKeyDown(Key.Right)) Press(ButtonInfo.FunctionType.IncreaseBet);
        if (Input.GetKeyDown(Key.Left)) Press(ButtonInfo.FunctionType.DecreaseBet);
        if (Input.GetKeyDown(Key.P)) Press(ButtonInfo.FunctionType.PayTable);
        if (Input.GetKeyDown(Key.A)) Press(isAutoSpin ? ButtonInfo.FunctionType.StopAuto : ButtonInfo.FunctionType.AutoSpin);
    }

    void Press(ButtonInfo.FunctionType function)
    {
        foreach (var button in buttonInfo)
        {
            if (button.functionType != function || button.sprite == null || !button.sprite.ActiveInHierarchy) continue;
            if (SlotButton.Of(button.sprite).IsGrey) continue;
            Run(button);
            return;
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
        effectsTimer += dt;
        foreach (var line in linesInfo.lineInfo)
        {
            if (!line.winner || line.lineParent == null) continue;
            if (effectsTimer < 0.75f) { if (!line.lineParent.ActiveSelf) line.lineParent.SetActive(true); }
            else if (effectsTimer > 0.75f)
            {
                if (line.lineParent.ActiveSelf) line.lineParent.SetActive(false);
                if (effectsTimer >= 1) effectsTimer = 0;
            }
        }
    }

    /// <summary>Shows the lines in play and hides the others; stops the blink of the winning lines.</summary>
    public void SetVisuals()
    {
        displayWinningEffects = false;
        var all = linesInfo.lineInfo;
        for (int i = 0; i < all.Count; i++) all[i].lineParent?.SetActive(i < lineCount);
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
                linePositions[SlotRules.Rows * r + k] = new Vector3(p.X, p.Y, p.Z - 0.5f);
            }
        }
        var all = linesInfo.lineInfo;
        for (int i = 0; i < all.Count; i++)
        {
            var line = all[i];
            if (line.lineParent == null) continue;
            line.lineParent.SetActive(false);
            SlotRules.FillLineNumbers(line.LineNumbers, line.lineNumbers);
            if (line.lineBoxPosition.X > 0) ReverseLineVisuals(i); else LineVisuals(i);
        }
    }

    LineRenderer Piece(GameObject go, LineInfo line)
    {
        var piece = go.GetComponent<LineRenderer>();
        piece.Color = line.thisColor.ToColor();
        piece.StartWidth = piece.EndWidth = linesInfo.lineWidth;
        piece.PositionCount = 2;
        return piece;
    }

    public void LineVisuals(int ID)
    {
        var line = linesInfo.lineInfo[ID];
        Vector3 A(int r) => linePositions[line.lineNumbers[r]];
        var lead = Piece(line.lineParent, line);
        lead.SetPosition(0, line.lineBoxPosition + new Vector3(0.5f, 0, -0.5f));
        lead.SetPosition(1, A(0));
        for (int c = 0; c < 5; c++)
        {
            var segment = Piece(line.lineParent.Child(c), line);
            segment.SetPosition(0, A(c));
            segment.SetPosition(1, c < 4 ? A(c + 1) : A(4) + new Vector3(5, 0, 0));
        }
    }

    public void ReverseLineVisuals(int ID)
    {
        var line = linesInfo.lineInfo[ID];
        Vector3 A(int r) => linePositions[line.lineNumbers[r]];
        var lead = Piece(line.lineParent, line);
        lead.SetPosition(0, line.lineBoxPosition + new Vector3(-0.5f, 0, -0.5f));
        lead.SetPosition(1, A(4));
        for (int c = 4; c >= 0; c--)
        {
            var segment = Piece(line.lineParent.Child(c), line);
            segment.SetPosition(0, A(c));
            segment.SetPosition(1, c > 0 ? A(c - 1) : A(0) + new Vector3(-5, 0, 0));
        }
    }

    /// <summary>Asks for a new line object of the shape every payline needs (an authoring aid).</summary>
    public void CreateLine() => generatingLine = true;

    public void GenerateNewLine()
    {
        lines ??= new GameObject("LineManager", SlotCam);
        BuildLineObject(lines).SetActive(false);
        generatingLine = false;
    }

    /// <summary>A line object: the lead-in renderer and five segment children.</summary>
    public static GameObject BuildLineObject(GameObject parent, string name = "NewLine")
    {
        var line = new GameObject(name, parent) { Size = Vector2.One };
        line.AddComponent<LineRenderer>();
        for (int i = 0; i < 5; i++) new GameObject("Segment " + i, line) { Size = Vector2.One }.AddComponent<LineRenderer>();
        return line;
    }

    /// <summary>The number boxes of the paylines, drawn at their world positions.</summary>
    public override void OnGUI()
    {
        if ((CanvasBonus != null && CanvasBonus.ActiveSelf) || (payTableImage != null && payTableImage.ActiveSelf)) return;
        var all = linesInfo.lineInfo;
        var box = linesInfo.lineBoxSize;
        for (int i = 0; i < all.Count; i++)
        {
            var line = all[i];
            var at = camera.ToCanvas(line.lineBoxPosition);
            Gui.Box(at, box + new Vector2(4, 4), Color.Black);
            Gui.Box(at, box, line.thisColor.ToColor());
            Gui.Label(at, LineLabels[i], (int)linesInfo.lineNumberSize, Color.Black);
        }
    }

    static readonly string[] LineLabels = Enumerable.Range(1, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    // ---- scatter spins and the pick game ----

    void AwardFeatures()
    {
        if (tempScatter > 0)
        {
            scatterTimer = 2;
            scattersLeft = DataManager.SaturatingAdd(scattersLeft, tempScatter);
            tempScatter = 0;
            if (tempBonusState == 0)
            {
                PlayFx(f => f.Scatter);
                SlotKeys.Count(SlotKeys.ScatterGames);
            }
        }
        if (tempBonusState > 2)
        {
            picks = data.picks;
            StartCoroutine(BonusFade());
        }
    }

    void EngageScatters(float dt)
    {
        if (scatterObject != null && !scatterObject.ActiveSelf) scatterObject.SetActive(true);
        if (!spinning && !inBonusGame) scatterTimer -= dt;
        if (spinning) scatterTimer = 3;
        else if (scatterTimer < 0)
        {
            Spin(0);
            scatterTimer = 3;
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
            item.GetComponent<TreasureChest>()?.Reset(pickGame.Values[i]);
            var value = item.GetComponent<BonusObjectValue>();
            if (value != null) value.Value = pickGame.Values[i];
        }
        CanvasBonus?.SetActive(true);
        SlotKeys.Count(SlotKeys.BonusGames);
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
        CoinLedger.Credit(PickGameSource, prize);
        totalPayout += prize;
        if (picks == 0) StartCoroutine(CheckPicks());
    }

    IEnumerator CheckPicks()
    {
        yield return new WaitForSeconds(1f);
        StartCoroutine(EndBonusGame());
    }

    public IEnumerator EndBonusGame()
    {
        picks = 0;
        bonusInfo.bonusInfoParent?.SetActive(false);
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
        if (!spinning) displayWinningEffects = true;
        UpdateText();
        yield return new WaitForSeconds(1f);
        foreach (var reel in reelInfo) reel.reel?.SetActive(true);
        PlayMusic(0);
    }

    /// <summary>
    /// Leaving the machine keeps what was won: the line wins of a spin still under way are paid, and
    /// the picks left in a pick game are opened and paid.
    /// </summary>
    public override void OnDestroy()
    {
        var wallet = DataManager.Instance;
        if (wallet == null) return;
        float won = 0;
        if (_pendingCredit)
        {
            _pendingCredit = false;
            int lineWin = _pendingLineWins > 0 ? PickGame.Truncate(_pendingLineWins) : 0;
            CoinLedger.Settle(Game, lineWin, _stake);
            won += lineWin;
        }
        if (inBonusGame || tempBonusState > 2)
        {
            if (pickGame.Values.Length != bonusInfo.bonusItemInfo.Count || tempBonusState > 2) pickGame.Fill(bonusInfo, data.picks, TotalBet);
            for (int i = 0; i < pickGame.Values.Length && pickGame.picks > 0; i++)
            {
                if (!pickGame.CanOpen(i)) continue;
                int prize = pickGame.Open(i);
                CoinLedger.Credit(PickGameSource, prize);
                won += prize;
            }
        }
        bonusWinnings = 0;
        if (won > 0) SaveLastWin(totalPayout + won);
    }

    // ---- controls ----

    /// <summary>A press reaches the machine unless something on the canvas above it (an ad, a notice) takes it.</summary>
    static bool ReachesWorld(Vector2 pointer)
    {
        var top = Engine.Current.Ui.HitTest(pointer);
        return top == null || top.GetComponent<BoxCollider>() != null;
    }

    /// <summary>A press on the screen: the lit button the camera's ray hits runs its operation.</summary>
    public void Click(Vector3 position)
    {
        var hit = camera.Raycast(new Vector2(position.X, position.Y), 100);
        if (hit == null) return;
        foreach (var button in buttonInfo)
        {
            if (button.sprite == null) continue;
            if (SlotButton.Of(button.sprite).IsGrey) continue;
            if (hit != button.sprite) continue;
            Run(button);
        }
    }

    void Run(ButtonInfo button)
    {
        Click();
        switch (button.functionType)
        {
            case ButtonInfo.FunctionType.Spin: if (scattersLeft == 0) Spin(TotalBet); break;
            case ButtonInfo.FunctionType.DecreaseLines: DecreaseLines(); break;
            case ButtonInfo.FunctionType.IncreaseLines: IncreaseLines(); break;
            case ButtonInfo.FunctionType.DecreaseBet: DecreaseBet(); break;
            case ButtonInfo.FunctionType.IncreaseBet: IncreaseBet(); break;
            case ButtonInfo.FunctionType.PayTable: PayTable(); break;
            case ButtonInfo.FunctionType.MaxBet: MaxBet(); break;
            case ButtonInfo.FunctionType.AutoSpin: AutoSpin(); break;
            case ButtonInfo.FunctionType.Lobby: Lobby(); break;
            case ButtonInfo.FunctionType.StopAuto: StopAuto(); break;
            case ButtonInfo.FunctionType.CloseButton: CloseButton(); break;
        }
    }

    /// <summary>The sound of a button bound in the scene.</summary>
    public void Click() => PlayFx(f => f.ButtonClick);

    bool Busy => spinning || inBonusGame;

    public void IncreaseLines()
    {
        if (Busy) return;
        lineCount = lineCount < linesInfo.lineInfo.Count ? lineCount + 1 : 1;
        UpdateText();
        SetVisuals();
    }

    public void DecreaseLines()
    {
        if (Busy) return;
        lineCount = lineCount < 2 ? linesInfo.lineInfo.Count : lineCount - 1;
        UpdateText();
        SetVisuals();
    }

    /// <summary>One bet step up, back to the first bet after the top one; an index above the top one also goes back.</summary>
    public void IncreaseBet()
    {
        if (Busy) return;
        currentBet = (int)currentBet >= data.maxBet ? 0 : (int)currentBet + 1;
        UpdateText();
    }

    public void DecreaseBet()
    {
        if (Busy) return;
        currentBet = (int)currentBet <= 0 ? data.maxBet : Math.Min((int)currentBet - 1, data.maxBet);
        UpdateText();
    }

    /// <summary>The highest bet index up to the top bet whose stake at the current lines the wallet can pay; 250000 when there is none.</summary>
    public int GetLargestBet()
    {
        int coins = DataManager.Instance?.Coins ?? 0;
        for (int i = Math.Min(data.maxBet, data.betAmounts.Count - 1); i >= 0; i--)
            if (coins >= (double)data.betAmounts[i] * lineCount) return i;
        return 250000;
    }

    public void MaxBet()
    {
        if (Busy) return;
        int i = GetLargestBet();
        if (i == 250000)
        {
            if (LastWin != null) LastWin.Text = NotEnoughCoins;
            return;
        }
        currentBet = i;
        lineCount = linesInfo.lineInfo.Count;
        UpdateText();
        SetVisuals();
        Spin(data.betAmounts[i] * linesInfo.lineInfo.Count);
    }

    public void AutoSpin()
    {
        if (spinning) return;
        isAutoSpin = !isAutoSpin;
        AutoSpinEffect?.SetActive(isAutoSpin);
        Stop?.SetActive(isAutoSpin);
        Auto?.SetActive(!isAutoSpin);
    }

    public void StopAuto() => AutoSpin();

    void EngageScatters1(float dt)
    {
        if (!spinning && !inBonusGame) autoTimer -= dt;
        if (spinning) autoTimer = 3;
        else if (autoTimer < 0 && scattersLeft == 0) AutoSpinMehod(TotalBet);
    }

    public void PayTable()
    {
        Log.Write(" PayTable Clicked");
        DarkenButtons();
        payTableImage?.SetActive(true);
        if (PayTableAnimator != null && PayTableAnimator.gameObject.ActiveInHierarchy) PayTableAnimator.SetTrigger("PayOn");
    }

    public void CloseButton()
    {
        Log.Write("Close PayTable Clicked");
        LightenButtons();
        if (PayTableAnimator != null && PayTableAnimator.gameObject.ActiveInHierarchy) PayTableAnimator.SetTrigger("PayOff");
    }

    public void Lobby()
    {
        SlotCam?.SetActive(false);
        if (LoadingAnimator != null && LoadingAnimator.gameObject.ActiveInHierarchy) LoadingAnimator.SetTrigger("LoadingOut");
    }

    public void DarkenButtons()
    {
        foreach (var button in buttonInfo)
            if (button.sprite != null && button.functionType != ButtonInfo.FunctionType.CloseButton) SlotButton.Of(button.sprite).SetColor(SlotColor.Grey);
    }

    public void LightenButtons()
    {
        foreach (var button in buttonInfo)
            if (button.sprite != null) SlotButton.Of(button.sprite).SetColor(SlotColor.White);
    }

    // ---- displays ----

    public void UpdateText()
    {
        foreach (var display in displayInfo)
        {
            if (display.textObject == null) continue;
            switch (display.functionType)
            {
                case DisplayInfo.FunctionType.LineCount: UpdateLineCount(display.textObject); break;
                case DisplayInfo.FunctionType.BetAmount: UpdateBetAmount(display.textObject); break;
                case DisplayInfo.FunctionType.TotalBet: UpdateTotalBet(display.textObject); break;
                case DisplayInfo.FunctionType.TotalWin: UpdateTotalWin(display.textObject); break;
            }
        }
    }

    public void UpdateLineCount(Label text) => text.SetNumber(lineCount);
    public void UpdateBetAmount(Label text) => text.Text = SlotText.Amount(PerLineBet);
    public void UpdateTotalBet(Label text) => text.Text = SlotText.Amount(TotalBet);

    public void UpdateTotalWin(Label text)
    {
        if (totalPayout == 0) { text.Text = ""; return; }
        text.Text = SlotText.Amount(totalPayout);
        SaveLastWin(totalPayout);
    }

    /// <summary>"LastWinSlot": the pick winnings plus the spin's total, each truncated, held within the 32-bit range.</summary>
    void SaveLastWin(float total)
    {
        Store.SetInt(SlotKeys.LastWinSlot, PickGame.Truncate(bonusWinnings));
        Store.SetInt(SlotKeys.LastWinSlot, DataManager.SaturatingAdd(Store.GetInt(SlotKeys.LastWinSlot, 0), PickGame.Truncate(total)));
        Store.Save();
    }

    // ---- layout ----

    /// <summary>Sets the camera and moves the layout objects for the screen's shape.</summary>
    public void EnableCamera()
    {
        int ratio = ScreenShape.Current;
        camera.OrthographicSize = AspectCamera.SizeFor(ratio);
        camera.Place();
        var row = SlotLayout.For(ratio);
        void Put(GameObject go, Vector3 p) { if (go != null) camera.Place(go, p); }
        Put(CoinPanel, row.CoinPanel);
        Put(Header, row.Header);
        Put(LobbyObj, row.Lobby);
        Put(PayTableObj, row.PayTable);
        Put(SpinObj, row.Spin);
        Put(AutoSpinObj, row.Auto);
        Put(StopAutoObj, row.Auto);
        Put(AutoSpinEffectObj, row.Auto);
        Put(TotalBetObj, row.TotalBet);
        Put(BetLineObj, row.BetLine);
        Put(LineObj, row.Line);
    }
}
