using System.Collections;
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Physics;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Host.World;
using Casino.Slots.Common;

namespace Casino.Slots.Cascade;

/// <summary>
/// The cascade slot machine: fifteen symbols with bodies fall onto five trap doors; a grid at rest pays
/// its winning lines, the winners explode, the survivors slide down, new symbols drop in from above,
/// and the grid is checked again until a check finds no win. Scatter spins play by themselves.
/// </summary>
public sealed class DropSlots : SlotMachineControls
{
    /// <summary>Gravity scale of every symbol body.</summary>
    public const float GravityScale = 15;
    /// <summary>A body below this height with no downward speed has landed.</summary>
    public const float RestHeight = 5;

    // ---- settings (from the machine file) ----
    public CascadeMachineData data;
    public float iconSize => data.iconSize;
    public List<IconInfo> iconInfo => data.iconInfo;
    public LinesInfo linesInfo => data.linesInfo;

    // ---- scene objects ----
    /// <summary>The y-up holder of the doors, the symbols and the explosions, in world units.</summary>
    public GameObject symbolHolder;
    public readonly GameObject[] trapDoors = new GameObject[SlotRules.Reels];
    public GameObject explosionParticle;
    public ParticleShower coinShower;

    // ---- working state ----
    public readonly List<ReelInfo> reelInfo = new();
    public readonly int[] faceIcons = new int[SlotRules.Cells];
    public GameObject currentSymbolBundle;
    public bool dropping;
    public bool generatingSymbols;
    public bool destroySymbols;
    public int counter = 1;
    public bool isAddCoins;
    public int tempScatter;
    public float scatterTimer;
    public float autoSpinTimer;
    public int currentBet;

    /// <summary>Seconds the grid under watch has been falling; past the file's rest timeout its symbols are set in place.</summary>
    public float fallSeconds;
    /// <summary>How long the last grid took to come to rest.</summary>
    public float lastSettleSeconds;
    /// <summary>The column the refill walk is at.</summary>
    public int refillColumn;
    /// <summary>Grids that did not come to rest by themselves and were set in place.</summary>
    public int gridsSetInPlace;

    readonly Rigidbody2D[] _bodies = new Rigidbody2D[SlotRules.Cells];   // 3 × column + slot
    readonly bool[] _gone = new bool[SlotRules.Cells];                    // 3 × column + slot: exploded, not yet refilled
    readonly bool[] _marks = new bool[SlotRules.Cells];                   // 3 × column + row: to explode
    readonly bool[] _blasting = new bool[SlotRules.Cells];                // 3 × column + slot: explosion under way
    readonly Column[] _columns = new Column[SlotRules.Reels];
    Func<int> _draw;
    bool _gridDrawn = true, _facePaid = true, _effectLogged, _walking;
    long _spinWon;

    protected override SlotMachineData Machine => data;
    protected override LineLook Look => LineLook.Cascade;
    public override int BetIndex => Math.Clamp(currentBet, 0, data.betAmounts.Count - 1);
    protected override void SetBetIndex(int index) => currentBet = index;
    protected override bool StepsRefused => spinning || dropping || scattersLeft > 0;
    protected override bool Idle => !StepsRefused && !generatingSymbols;
    protected override void SpinPressed() => StartCoroutine(Spin(TotalBet));
    protected override void MaxBetSpin(float deduction) => StartCoroutine(Spin(deduction));
    protected override void PlayButtonSound() => ButtonClicked();

    /// <summary>The sound of a button bound in the scene.</summary>
    public void ButtonClicked() => PlayFx(f => f.ButtonClick);

    SlotInfo Cell(int column, int slot) => reelInfo[column].slotOrder[slot];

    // ---- set-up ----

    public override void Awake()
    {
        _draw = GenerateNewID;
        Engine.Current.Physics.Gravity = new Vector2(0, data.gravity);
        SlotCam?.SetActive(true);
        isAddCoins = false;
        generatingSymbols = true;
        currentBet = data.currentBet;
        for (int r = 0; r < SlotRules.Reels; r++)
        {
            var reel = new ReelInfo();
            for (int s = 0; s < SlotRules.Rows; s++) reel.slotOrder.Add(new SlotInfo { ID = GenerateNewID() });
            reelInfo.Add(reel);
            _columns[r] = new Column(this, r);
        }
        scatterObject?.SetActive(false);
        coinShower?.SetEmission(false);
        StartCoroutine(GenerateNewColumns());
        GenerateLineInfo();
        lineCount = linesInfo.lineInfo.Count;
        PopulateFaceIcons(false);
        UpdateText();
        // The opening grid falls as a spin's does: the buttons it refuses say so until it rests.
        DarkenSpinButtons();
        PlayMusic(1);
        PlayFx(f => f.Drop);
    }

    public override void Start()
    {
        CoinLedger.PlayOutOnLeaving(this, PlayOut);
        var wallet = DataManager.Instance;
        if (CoinsTxt != null && wallet != null) CoinsTxt.Text = CoinText(wallet.Coins);
        EnableCamera();
        if (LastWin != null)
            LastWin.Text = Store.GetInt(SlotKeys.LastWin, 0) > 0 ? " WELCOME BACK!!!" : "WELCOME TO SLOT MACHINE!";
    }

    // ---- symbols ----

    /// <summary>A symbol index drawn by the symbols' frequencies.</summary>
    public int GenerateNewID() => DrawHook?.Invoke() ?? SlotRules.DrawSymbol(iconInfo, Engine.Current.Random);

    /// <summary>Draws the symbols instead of the generator (for fixed grids).</summary>
    internal Func<int> DrawHook;

    /// <summary>Fills the face grid from the cells, first drawing a new symbol for every cell when asked.</summary>
    public void PopulateFaceIcons(bool Repopulate)
    {
        for (int i = 0; i < SlotRules.Reels; i++)
            for (int k = 0; k < SlotRules.Rows; k++)
            {
                var cell = Cell(i, k);
                if (Repopulate) cell.ID = GenerateNewID();
                faceIcons[SlotRules.Rows * i + 2 - k] = cell.ID;
            }
    }

    public override Vector2 PictureSize => data.symbolSize * iconSize;

    /// <summary>Where a symbol spawned into column r, slot s starts: its lower left corner, above the grid.</summary>
    public static Vector2 SpawnPlace(int r, int s, Vector2 size, float doorHeight) =>
        new(1.05f * r * size.X - 2.5f * size.X - 0.65f, size.Y / 4 - 1.05f * doorHeight + 1.25f * s * size.Y);

    /// <summary>Where a symbol of column r, slot s rests on its door and the symbols below it.</summary>
    public Vector2 RestPlace(int r, int s)
    {
        var size = PictureSize;
        var door = data.trapDoors[r];
        return new Vector2(SpawnPlace(r, s, size, data.trapDoors[0].position.Y).X, door.position.Y + door.size.Y / 2 + s * size.Y);
    }

    /// <summary>Creates the symbol object of a cell above the grid, with its body; it then falls.</summary>
    public void SpawnSymbol(int r, int s)
    {
        PlayFx(f => f.Drop);
        var cell = Cell(r, s);
        var icon = iconInfo[cell.ID];
        var size = data.symbolSize;
        var go = new GameObject(icon.Name, currentSymbolBundle);
        go.LocalScale = new Vector3(iconSize, iconSize, 1);
        cell.size = size * iconSize;
        var at = SpawnPlace(r, s, cell.size, data.trapDoors[0].position.Y);
        go.LocalPosition = new Vector3(at.X, at.Y, 0);
        var face = new GameObject("Face", go) { Size = size, LocalPosition = new Vector3(size.X / 2, size.Y / 2, 0) };
        face.AddComponent<Image>().Sprite = icon.sprite;
        var body = go.AddComponent(new Rigidbody2D { gravityScale = GravityScale, freezeRotation = true });
        go.AddComponent(new BoxCollider2D { size = size, offset = size / 2, friction = data.friction, restitution = data.restitution });
        cell.sprite = go;
        cell.collided = false;
        _bodies[SlotRules.Rows * r + s] = body;
        _gone[SlotRules.Rows * r + s] = false;
    }

    /// <summary>Spawns a whole grid, one symbol every 0.05 s, column by column; then watches it fall.</summary>
    public IEnumerator GenerateNewColumns()
    {
        currentSymbolBundle?.DestroyImmediate();
        currentSymbolBundle = new GameObject("Symbols", symbolHolder);
        Array.Clear(_bodies);
        foreach (var reel in reelInfo) foreach (var cell in reel.slotOrder) cell.sprite = null;
        for (int c = 0; c < SlotRules.Reels; c++)
            for (int s = 0; s < SlotRules.Rows; s++)
            {
                SpawnSymbol(c, s);
                yield return new WaitForSeconds(0.05f);
            }
        generatingSymbols = false;
        WatchFall();
    }

    void WatchFall()
    {
        spinning = true;
        fallSeconds = 0;
    }

    // ---- spin ----

    /// <summary>A spin that takes <paramref name="Deduction"/> coins (0 for a scatter spin): doors open, a new grid drops in.</summary>
    public IEnumerator Spin(float Deduction) => SpinSequence(Deduction);

    /// <summary>An automatic spin: the same sequence.</summary>
    public IEnumerator AutoSpinMehod(float Deduction) => SpinSequence(Deduction);

    IEnumerator SpinSequence(float deduction)
    {
        if (spinning || dropping || generatingSymbols) yield break;
        var wallet = DataManager.Instance;
        int coins = wallet?.Coins ?? 0;
        if (!(deduction >= 0) || deduction > coins)
        {
            if (LastWin != null) LastWin.Text = NotEnoughCoins;
            yield break;
        }
        PlayFx(f => f.Spin2);
        isAddCoins = false;
        int last = Store.GetInt(SlotKeys.LastWin, 0);
        if (last > 0 && LastWin != null) LastWin.Text = "YOUR LAST WIN: " + last.ToString("n0", CultureInfo.InvariantCulture);
        int stake = Coins(deduction);
        using (Store.Batch())
        {
            SavedCounters.Add(SlotKeys.SpinTimes);
            if (stake != 0) CoinLedger.Credit(CascadeSlotScene.Name, -stake);
            (_spinStake, _spinSteps) = (stake, 0);
            _spinRound = CoinLedger.Round(CascadeSlotScene.Name, Played(0, ended: false));
            wallet?.ResetFluxCoins();
        }
        if (CoinsTxt != null && wallet != null) CoinsTxt.Text = CoinText(wallet.FluxCoins);
        Store.Save();
        totalPayout = 0;
        _spinWon = 0;
        dropping = true;
        _gridDrawn = false;
        DisableAllVisuals();
        UpdateText();
        DarkenButtons();
        generatingSymbols = true;
        for (int t = 0; t < trapDoors.Length; t++)
        {
            trapDoors[t]?.SetActive(false);
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(0.5f);
        PopulateFaceIcons(true);
        CalculatePayout();
        _gridDrawn = true;
        _facePaid = false;
        Array.Clear(_gone);
        Array.Clear(_blasting);
        StartCoroutine(GenerateNewColumns());
        foreach (var door in trapDoors) door?.SetActive(true);
    }

    static int Coins(float amount) =>
        float.IsNaN(amount) ? 0 : amount >= int.MaxValue ? int.MaxValue : amount <= int.MinValue ? int.MinValue : (int)amount;

    /// <summary>Evaluates the face grid along the active lines; three or more scatters set the scatter spins to come.</summary>
    public void CalculatePayout()
    {
        int award = CascadeEvaluation.CalculatePayout(data, faceIcons, lineCount, PerLineBet);
        if (award > 0) tempScatter = award;
    }

    // ---- frame loop ----

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (Input.PointerPressed && ReachesWorld(Input.Pointer)) Click(new Vector3(Input.Pointer, 0));
        Keys();
        if (displayWinningEffects)
        {
            var wallet = DataManager.Instance;
            if (wallet != null && wallet.Coins == wallet.FluxCoins)
            {
                if (!_effectLogged)
                {
                    _effectLogged = true;
                    Log.Write("_______________________________________________________________________________________________Showed effect winnnnnnnnnn DONE!!!!!!");
                }
                isAddCoins = true;
            }
            BlinkWinningLines(dt);
        }
        if (scattersLeft > 0)
        {
            ShowScattersLeft();
            EngageScatters(dt);
        }
        if (isAutoSpin) EngageScatters1(dt);
        if (spinning) WatchForRest(dt);
        ShowerUnlessCovered(coinShower);
    }

    void WatchForRest(float dt)
    {
        fallSeconds += dt;
        if (fallSeconds > data.restTimeout) SetInPlace();
        for (int r = 0; r < SlotRules.Reels; r++)
            for (int s = 0; s < SlotRules.Rows; s++)
            {
                var cell = Cell(r, s);
                var body = _bodies[SlotRules.Rows * r + s];
                if (cell.sprite == null || body == null) continue;
                float vy = body.velocity.Y, y = cell.sprite.LocalPosition.Y;
                if (!cell.collided && vy >= 0 && y < RestHeight) cell.collided = true;
                else if (cell.collided && vy < -0.1f) cell.collided = false;
            }
        var top = _bodies[SlotRules.Rows * 4 + 2];
        var topCell = Cell(4, 2);
        bool atRest = top == null || topCell.sprite == null || (top.velocity.Y >= 0 && topCell.sprite.LocalPosition.Y < RestHeight);
        if (!atRest) return;
        lastSettleSeconds = fallSeconds;
        if (counter % 6 == 0 && GameAds.Instance != null && GameAds.Instance.isAdActivated) GameAds.Instance.ShowInter();
        counter++;
        StartCoroutine(CheckForWinningSymbols());
    }

    /// <summary>A grid that has not come to rest in time (a body caught on an edge, a symbol past its door) is set in its places.</summary>
    void SetInPlace()
    {
        Log.Write($"Cascade grid set in place after {fallSeconds:F1} s");
        gridsSetInPlace++;
        for (int r = 0; r < SlotRules.Reels; r++)
            for (int s = 0; s < SlotRules.Rows; s++)
            {
                var cell = Cell(r, s);
                var body = _bodies[SlotRules.Rows * r + s];
                if (cell.sprite == null || !cell.sprite.IsLive) continue;
                var at = RestPlace(r, s);
                cell.sprite.LocalPosition = new Vector3(at.X, at.Y, 0);
                if (body != null) body.velocity = Vector2.Zero;
            }
        fallSeconds = 0;
    }

    // ---- checks, explosions and refill ----

    /// <summary>One check of a grid at rest: pays its lines, explodes their symbols, refills and evaluates again.</summary>
    public IEnumerator CheckForWinningSymbols()
    {
        bool anyWinner = false;
        foreach (var line in linesInfo.lineInfo) anyWinner |= line.winner;
        if (anyWinner) displayWinningEffects = true;
        float sum = CascadeEvaluation.TakeWins(data, _marks);
        for (int i = 0; i < SlotRules.Cells; i++)
            if (_marks[i]) Cell(i / SlotRules.Rows, 2 - i % SlotRules.Rows).canAnimate = true;
        destroySymbols = false;
        _facePaid = true;
        if (sum > 0)
        {
            int won = Coins(sum);
            var wallet = DataManager.Instance;
            totalPayout += sum;
            using (Store.Batch())
            {
                CoinLedger.Credit(CascadeSlotScene.Name, won);
                wallet?.ResetFluxCoins();
                SaveLastWin(Coins(totalPayout));
                _spinWon += won;
                _spinSteps++;
                _spinRound = CoinLedger.Amend(_spinRound, Played(_spinWon, ended: false));
            }
            if (CoinsTxt != null && wallet != null) CoinsTxt.Text = CoinText(wallet.FluxCoins);
            PlayFx(f => f.Win2);
            destroySymbols = true;
            _effectLogged = false;
        }
        for (int c = 0; c < SlotRules.Reels; c++)
            for (int s = 2; s >= 0; s--) StartCoroutine(CheckForAnimatedIcons(c, s));
        UpdateText();
        for (int c = 0; c < SlotRules.Reels; c++)
            for (int row = 0; row < SlotRules.Rows; row++)
                if (_marks[SlotRules.Rows * c + row]) StartCoroutine(ExplodeSymbol(c, row));
        if (!destroySymbols)
        {
            EndSpin();
            spinning = false;
            yield break;
        }
        spinning = false;
        yield return new WaitForSeconds(1.1f);
        PlayFx(f => f.Explosion);
        DisableAllVisuals();
        _walking = true;
        for (int l = 0; l < SlotRules.Reels; l++)
        {
            refillColumn = l;
            for (int n = 0; n < SlotRules.Rows;)
            {
                var cell = Cell(l, n);
                cell.canAnimate = false;
                cell.animating = false;
                var next = CascadeRefill.Step(_columns[l], n, _draw);
                bool last = l == SlotRules.Reels - 1 && (n == 2 || next.Slot == SlotRules.Rows);
                if (!next.AtOnce && !last) yield return new WaitForSeconds(0);
                n = next.Slot;
            }
        }
        _walking = false;
        yield return new WaitForSeconds(1);
        totalPayout = 0;
        PopulateFaceIcons(false);
        CalculatePayout();
        _facePaid = false;
        WatchFall();
        destroySymbols = false;
        yield return new WaitForSeconds(0);
    }

    /// <summary>"LastWin": the spin's first paying step replaces it, every further step adds to it.</summary>
    void SaveLastWin(int total)
    {
        if (isAddCoins)
        {
            SavedCounters.Add(SlotKeys.LastWin, total);
            isAddCoins = false;
        }
        else Store.SetInt(SlotKeys.LastWin, total);
        Store.Save();
    }

    /// <summary>After 1 s, the symbol of column r, row n bursts and is gone; a symbol that has left the cell by then is spared.</summary>
    public IEnumerator ExplodeSymbol(int r, int n)
    {
        int slot = 2 - n, at = SlotRules.Rows * r + slot;
        var target = Cell(r, slot).sprite;
        _blasting[at] = target != null;
        yield return new WaitForSeconds(1);
        _blasting[at] = false;
        var cell = Cell(r, slot);
        if (target == null || !target.IsLive || cell.sprite != target) yield break;
        if (explosionParticle != null)
        {
            var size = cell.size;
            var p = target.LocalPosition;
            var blast = explosionParticle.Instantiate(symbolHolder);
            blast.Name = "Explosion";
            blast.LocalPosition = new Vector3(p.X + size.X / 2, p.Y + size.Y / 2, -0.2f);
            blast.LocalEuler = new Vector3(0, 180, 0);
            blast.SetActive(true);
        }
        target.Destroy();
        cell.sprite = null;
        _bodies[at] = null;
        _gone[at] = true;
    }

    /// <summary>A symbol of a win shows its animation pictures once.</summary>
    public IEnumerator CheckForAnimatedIcons(int r, int s)
    {
        var slot = Cell(r, s);
        var icon = iconInfo[slot.ID];
        var pictures = icon.spriteAnimation;
        if (!slot.canAnimate || pictures.Count == 0) yield break;
        slot.animating = true;
        for (int i = 0; i < pictures.Count; i++)
        {
            var image = FaceOf(slot.sprite);
            if (pictures[i] != null && image != null) image.Sprite = pictures[i];
            if (spinning) continue;
            yield return new WaitForSeconds(icon.animatedFramesPerSecond);
            if (!spinning && i == pictures.Count - 1)
            {
                image = FaceOf(slot.sprite);
                if (image != null) image.Sprite = pictures[0];
                slot.canAnimate = false;
            }
        }
        slot.animating = false;
    }

    static Image FaceOf(GameObject symbol) =>
        symbol != null && symbol.IsLive && symbol.Children.Count > 0 ? symbol.Children[0].GetComponent<Image>() : null;

    /// <summary>A check without a win ends the spin: scatter spins won are awarded and the buttons light up.</summary>
    public void EndSpin()
    {
        // The spin's record as it ended and the free spins it counts land in one commit.
        using (Store.Batch())
        {
            RecordSpin(_spinWon);
            if (tempScatter > 0)
            {
                scatterTimer = 2;
                scattersLeft = DataManager.SaturatingAdd(scattersLeft, tempScatter);
                tempScatter = 0;
                PlayFx(f => f.Scatter2);
                SavedCounters.Add(SlotKeys.ScatterGames);
            }
        }
        if (scattersLeft == 0) LightenButtons();
        dropping = false;
    }

    /// <summary>The stake and paying steps of the spin under way, for its record.</summary>
    int _spinStake, _spinSteps;
    /// <summary>The record of the spin under way, kept as it stands after each step (the grid of the opening is no spin).</summary>
    RoundRecord _spinRound;

    void RecordSpin(long paid)
    {
        var kept = _spinRound;
        _spinRound = null;
        CoinLedger.Amend(kept, Played(paid));
    }

    /// <summary>
    /// The spin's record: the last grid (the one that paid, while steps are still to come), the paying
    /// steps before it and the free spins it gives.
    /// </summary>
    RoundPlay Played(long paid, bool ended = true)
    {
        var grid = string.Join(" | ", Enumerable.Range(0, SlotRules.Reels).Select(c =>
            string.Join(" ", Enumerable.Range(0, SlotRules.Rows).Select(k => faceIcons[SlotRules.Rows * c + k] is var id && (uint)id < (uint)iconInfo.Count ? iconInfo[id].Name : "?"))));
        var outcome = new List<string>();
        if (paid > 0) outcome.Add("hit");
        if (tempScatter > 0) outcome.Add("free spins");
        var detail = $"lines {lineCount} bet {PerLineBet:0.##}; steps {_spinSteps}" + (ended || _spinSteps > 0 ? $"; grid {grid}" : "") +
                     (tempScatter > 0 ? $"; free spins {tempScatter}" : "") + (_spinStake == 0 ? "; free spin" : "") + (ended ? "" : "; under way");
        return new RoundPlay(detail, string.Join("+", outcome)) { Stake = _spinStake, Paid = paid };
    }

    /// <summary>Stops the blink and hides every payline.</summary>
    public void DisableAllVisuals()
    {
        displayWinningEffects = false;
        foreach (var line in linesInfo.lineInfo) line.lineParent?.SetActive(false);
        coinShower?.SetEmission(false);
    }

    /// <summary>The scatter spins play by themselves, one 3 s after another; the timer holds while a spin is under way.</summary>
    void EngageScatters(float dt)
    {
        if (scatterObject != null && !scatterObject.ActiveSelf) scatterObject.SetActive(true);
        if (spinning || dropping) { scatterTimer = 3; return; }
        if (Covered) return;
        scatterTimer -= dt;
        if (scatterTimer >= 0) return;
        StartCoroutine(Spin(0));
        scatterTimer = 3;
        scattersLeft--;
        if (scattersLeft == 0) scatterObject?.SetActive(false);
    }

    /// <summary>Automatic spins: the next one is asked for every frame once the timer has run out, and starts when the cascade has ended.</summary>
    void EngageScatters1(float dt)
    {
        if (spinning) { autoSpinTimer = 1; return; }
        if (Covered) return;
        autoSpinTimer -= dt;
        if (autoSpinTimer < 0 && scattersLeft == 0) StartCoroutine(AutoSpinMehod(TotalBet));
    }

    public override void Lobby()
    {
        base.Lobby();
        Log.Write("Clicked Lobby");
    }

    /// <summary>The win display adds up the steps of the cascade and keeps the spin's total until the next spin.</summary>
    public override void UpdateTotalWin(Label text) => text.Text = _spinWon == 0 ? "" : SlotText.Amount(_spinWon);

    // ---- paylines ----

    /// <summary>Anchors the paylines on the file's elbow points and lays out every line from its number box.</summary>
    public void GenerateLineInfo()
    {
        for (int i = 0; i < SlotRules.Cells; i++)
        {
            var p = data.elbowPositions[i];
            linePositions[i] = new Vector3(p.X, p.Y, -0.5f);
        }
        PrepareLines();
    }

    // ---- leaving ----

    /// <summary>
    /// Leaving keeps what the machine owes: a cascade under way is played out without its pictures, from
    /// the grid as it stands, and every step's win is paid; then every scatter spin still owed (those
    /// that cascade won included) is played the same way and paid, with what it wins in turn.
    /// </summary>
    void PlayOut()
    {
        if (DataManager.Instance == null) return;
        long won = dropping ? PlayOutCascade() : 0;
        if (tempScatter > 0) SavedCounters.Add(SlotKeys.ScatterGames);
        scattersLeft = DataManager.SaturatingAdd(scattersLeft, tempScatter);
        tempScatter = 0;
        if (scattersLeft > 0)
        {
            var spins = new CascadeSimulation(data, Engine.Current.Random);
            for (int spin = 0; spin < 100_000 && scattersLeft > 0; spin++)
            {
                scattersLeft--;
                SavedCounters.Add(SlotKeys.SpinTimes);
                var (win, award, steps) = spins.Spin(lineCount, PerLineBet);
                CoinLedger.Credit(CascadeSlotScene.Name, (int)win, new RoundPlay(
                    $"lines {lineCount} bet {PerLineBet:0.##}; steps {steps}; free spin played out on leaving" + (award > 0 ? $"; free spins {award}" : ""),
                    win > 0 ? "hit" : "") { Stake = 0, Paid = win });
                won = Math.Min(won + win, int.MaxValue);
                if (award > 0)
                {
                    scattersLeft = DataManager.SaturatingAdd(scattersLeft, award);
                    SavedCounters.Add(SlotKeys.ScatterGames);
                }
            }
        }
        if (won == 0) return;
        int last = _spinWon > 0 ? Store.GetInt(SlotKeys.LastWin, 0) : 0;
        Store.SetInt(SlotKeys.LastWin, DataManager.SaturatingAdd(last, won));
        Store.Save();
    }

    /// <summary>The rest of the cascade under way, played out from the grid as it stands and paid step by step; returns what it paid.</summary>
    long PlayOutCascade()
    {
        dropping = false;
        if (!_gridDrawn)
        {
            PopulateFaceIcons(true);
            CalculatePayout();
            _facePaid = false;
            Array.Clear(_gone);
        }
        var empty = new bool[SlotRules.Cells];
        var ids = new int[SlotRules.Cells];
        for (int c = 0; c < SlotRules.Reels; c++)
            for (int s = 0; s < SlotRules.Rows; s++)
            {
                int i = SlotRules.Rows * c + s;
                ids[i] = Cell(c, s).ID;
                empty[i] = _gone[i] || _blasting[i];
            }
        var model = new ModelColumn(ids, empty);
        long won = 0;
        bool refill = _facePaid && destroySymbols;
        for (int step = 0; step < CascadeSimulation.MaxSteps; step++)
        {
            if (!refill)
            {
                for (int c = 0; c < SlotRules.Reels; c++)
                    for (int k = 0; k < SlotRules.Rows; k++) faceIcons[SlotRules.Rows * c + 2 - k] = ids[SlotRules.Rows * c + k];
                CalculatePayout();
                float sum = CascadeEvaluation.TakeWins(data, _marks);
                if (sum <= 0) break;
                int coins = Coins(sum);
                won = Math.Min(won + coins, int.MaxValue);
                using (Store.Batch())
                {
                    CoinLedger.Credit(CascadeSlotScene.Name, coins);
                    _spinSteps++;
                    _spinRound = CoinLedger.Amend(_spinRound, Played(_spinWon + won, ended: false));
                }
                MarkEmpty(empty);
            }
            // a walk under way goes on from its column
            int from = refill && _walking ? refillColumn : 0;
            refill = false;
            for (model.column = from; model.column < SlotRules.Reels; model.column++)
            {
                refillColumn = model.column;
                CascadeRefill.Column(model, _draw);
            }
        }
        RecordSpin(_spinWon + won);
        return won;
    }

    void MarkEmpty(bool[] empty)
    {
        for (int i = 0; i < SlotRules.Cells; i++)
            if (_marks[i]) empty[SlotRules.Rows * (i / SlotRules.Rows) + 2 - i % SlotRules.Rows] = true;
    }

    /// <summary>A column of the scene's grid for the refill walk: a moved symbol keeps falling on its own.</summary>
    sealed class Column : ICascadeColumn
    {
        readonly DropSlots _m;
        readonly int _c;
        public Column(DropSlots machine, int column) { _m = machine; _c = column; }

        public bool Empty(int slot) => _m._gone[SlotRules.Rows * _c + slot];

        public void Move(int from, int to)
        {
            var a = _m.Cell(_c, from);
            var b = _m.Cell(_c, to);
            b.sprite = a.sprite;
            b.ID = a.ID;
            b.size = a.size;
            b.collided = false;
            a.sprite = null;
            int i = SlotRules.Rows * _c;
            _m._bodies[i + to] = _m._bodies[i + from];
            _m._bodies[i + from] = null;
            _m._gone[i + to] = false;
            _m._gone[i + from] = true;
        }

        public void Spawn(int slot, int id)
        {
            _m.Cell(_c, slot).ID = id;
            _m.SpawnSymbol(_c, slot);
        }
    }

    /// <summary>The grid as numbers only, for playing a cascade out without its scene.</summary>
    sealed class ModelColumn : ICascadeColumn
    {
        readonly int[] _ids;
        readonly bool[] _empty;
        public int column;
        public ModelColumn(int[] ids, bool[] empty) { _ids = ids; _empty = empty; }

        public bool Empty(int slot) => _empty[SlotRules.Rows * column + slot];

        public void Move(int from, int to)
        {
            int b = SlotRules.Rows * column;
            _ids[b + to] = _ids[b + from];
            _empty[b + to] = false;
            _empty[b + from] = true;
        }

        public void Spawn(int slot, int id)
        {
            _ids[SlotRules.Rows * column + slot] = id;
            _empty[SlotRules.Rows * column + slot] = false;
        }
    }
}
