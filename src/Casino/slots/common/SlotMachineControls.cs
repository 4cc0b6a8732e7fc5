using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Slots.Common;

/// <summary>How a machine draws its paylines and number boxes, where the two machines differ.</summary>
public readonly record struct LineLook(Vector3 SegmentEnd, float ReverseLeadInZ, Vector3 ReverseSegmentEnd, bool BoxSizedLabel)
{
    public static readonly LineLook Classic = new(new Vector3(5, 0, 0), -0.5f, new Vector3(-5, 0, 0), false);
    public static readonly LineLook Cascade = new(new Vector3(5, 0, -0.5f), 0.5f, new Vector3(-5, 0, 0.5f), true);
}

/// <summary>
/// The controls both hand-built machines share: the buttons the camera's ray hits, the keys that press
/// them, lines and bet stepping, the largest affordable bet, automatic spins, the pay table, the
/// displays, the paylines' look and number boxes, and the layout for the screen's shape. A machine
/// says when its controls are refused and what its spin and bet index are.
/// </summary>
public abstract class SlotMachineControls : Behaviour, IPictureSizes
{
    public const string NotEnoughCoins = "NOT ENOUGH COINS FOR THIS BET";
    public const int NoAffordableBet = 250000;

    // ---- scene objects ----
    public WorldCamera camera;
    public GameObject SlotCam;
    public Label LastWin, CoinsTxt;
    public GameObject scatterObject;
    public Label scatterCountObject;
    public GameObject AutoSpinEffect, Auto, Stop;
    public GameObject payTableImage;
    public Animator PayTableAnimator, LoadingAnimator;
    public GameObject CoinPanel, Header, LobbyObj, PayTableObj, SpinObj, AutoSpinObj, StopAutoObj, AutoSpinEffectObj,
        TotalBetObj, BetLineObj, LineObj;
    public GameObject lines;

    // ---- working state ----
    public bool spinning;
    public int lineCount;
    public bool isAutoSpin;
    public bool payTableOpen;
    public float totalPayout;
    public bool displayWinningEffects;
    public float effectsTimer;
    public int scattersLeft;
    public readonly Vector3[] linePositions = new Vector3[SlotRules.Cells];

    /// <summary>The machine's file.</summary>
    protected abstract SlotMachineData Machine { get; }

    /// <summary>The size of a symbol's picture in world units.</summary>
    public abstract Vector2 PictureSize { get; }

    /// <summary>The symbols and their win frames, at a symbol's size on the canvas: the reels are made when the machine starts.</summary>
    public IEnumerable<(string Name, Vector2 Size)> PictureSizes
    {
        get
        {
            if (camera == null || Machine?.iconInfo == null) yield break;
            var size = PictureSize * camera.PixelsPerUnit;
            foreach (var icon in Machine.iconInfo)
            {
                if (icon?.sprite?.Name is string still) yield return (still, size);
                foreach (var frame in icon?.spriteAnimation ?? new List<Sprite>())
                    if (frame?.Name is string name) yield return (name, size);
            }
        }
    }
    protected abstract LineLook Look { get; }
    /// <summary>The bet index, within the bet list.</summary>
    public abstract int BetIndex { get; }
    protected abstract void SetBetIndex(int index);
    /// <summary>Lines, bet and MAX BET do nothing while this holds.</summary>
    protected abstract bool StepsRefused { get; }
    /// <summary>The spin button: a spin of the total bet.</summary>
    protected abstract void SpinPressed();
    /// <summary>MAX BET's spin, of the stake given.</summary>
    protected abstract void MaxBetSpin(float deduction);
    /// <summary>The sound-only operation of a button bound in the scene.</summary>
    protected abstract void PlayButtonSound();
    /// <summary>The total-win display; a machine may keep its last win with it.</summary>
    public abstract void UpdateTotalWin(Label text);
    /// <summary>Automatic and scatter spins wait while an ad or the pay table covers the machine, and go on when it closes.</summary>
    protected bool Covered => payTableOpen || GameAds.CoversGame;
    /// <summary>The machine is between spins with nothing of its own to play: its buttons may light up.</summary>
    protected abstract bool Idle { get; }
    /// <summary>Keys do nothing while this holds (a pick game, a typed field).</summary>
    protected virtual bool KeysRefused => Input.TextFieldFocused;

    public float PerLineBet => Machine.betAmounts[BetIndex];
    public float TotalBet => PerLineBet * lineCount;
    List<ButtonInfo> Buttons => Machine.buttonInfo;
    LinesInfo Lines => Machine.linesInfo;

    protected static void PlayFx(Func<FXSound, AudioClip> clip)
    {
        var fx = FXSound.THIS;
        if (fx?.fxSound != null) fx.fxSound.PlayOneShot(clip(fx));
    }

    protected static void PlayMusic(int entry)
    {
        var player = Music.THIS;
        if (player?.musicAudioSource == null || player.music == null || entry >= player.music.Length) return;
        player.musicAudioSource.Stop();
        player.musicAudioSource.Loop = true;
        player.musicAudioSource.Clip = player.music[entry];
        player.musicAudioSource.Play();
    }

    // ---- presses ----

    /// <summary>A press reaches the machine unless something on the canvas above it (an ad, a notice) takes it.</summary>
    protected static bool ReachesWorld(Vector2 pointer)
    {
        var top = Engine.Current.Ui.HitTest(pointer);
        return top == null || top.GetComponent<BoxCollider>() != null;
    }

    /// <summary>A press on the screen: the lit button the camera's ray hits runs its operation.</summary>
    public void Click(Vector3 position)
    {
        var hit = camera.Raycast(new Vector2(position.X, position.Y), 100);
        if (hit == null) return;
        foreach (var button in Buttons)
        {
            if (button.sprite == null) continue;
            if (SlotButton.Of(button.sprite).IsGrey) continue;
            if (hit != button.sprite) continue;
            Run(button);
        }
    }

    protected void Run(ButtonInfo button)
    {
        PlayButtonSound();
        switch (button.functionType)
        {
            case ButtonInfo.FunctionType.Spin: if (scattersLeft == 0) SpinPressed(); break;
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

    /// <summary>The keys of the machine press its buttons, so a dark button's key does nothing either.</summary>
    protected void Keys()
    {
        if (KeysRefused) return;
        // Escape closes the pay table, else leaves for the lobby, whatever buttons the file gives.
        if (Input.GetKeyDown(Key.Escape))
        {
            if (payTableImage != null && payTableImage.ActiveSelf) CloseButton();
            else Lobby();
        }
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
        foreach (var button in Buttons)
        {
            if (button.functionType != function || button.sprite == null || !button.sprite.ActiveInHierarchy) continue;
            if (SlotButton.Of(button.sprite).IsGrey) continue;
            Run(button);
            return;
        }
    }

    // ---- lines and bet ----

    public void IncreaseLines()
    {
        if (StepsRefused) return;
        lineCount = lineCount < Lines.lineInfo.Count ? lineCount + 1 : 1;
        UpdateText();
        SetVisuals();
    }

    public void DecreaseLines()
    {
        if (StepsRefused) return;
        lineCount = lineCount < 2 ? Lines.lineInfo.Count : lineCount - 1;
        UpdateText();
        SetVisuals();
    }

    /// <summary>One bet step up, back to the first bet after the top one; an index above the top one also goes back.</summary>
    public void IncreaseBet()
    {
        if (StepsRefused) return;
        SetBetIndex(BetIndex >= Machine.maxBet ? 0 : BetIndex + 1);
        UpdateText();
    }

    public void DecreaseBet()
    {
        if (StepsRefused) return;
        SetBetIndex(BetIndex <= 0 ? Machine.maxBet : Math.Min(BetIndex - 1, Machine.maxBet));
        UpdateText();
    }

    /// <summary>The highest bet index up to the top bet whose stake at the current lines the wallet can pay; 250000 when there is none.</summary>
    public int GetLargestBet()
    {
        int coins = DataManager.Instance?.Coins ?? 0;
        for (int i = Math.Min(Machine.maxBet, Machine.betAmounts.Count - 1); i >= 0; i--)
            if (coins >= (double)Machine.betAmounts[i] * lineCount) return i;
        return NoAffordableBet;
    }

    public void MaxBet()
    {
        if (StepsRefused) return;
        int i = GetLargestBet();
        if (i == NoAffordableBet)
        {
            if (LastWin != null) LastWin.Text = NotEnoughCoins;
            return;
        }
        SetBetIndex(i);
        lineCount = Lines.lineInfo.Count;
        UpdateText();
        SetVisuals();
        MaxBetSpin(Machine.betAmounts[i] * Lines.lineInfo.Count);
    }

    // ---- automatic spins, pay table, lobby ----

    /// <summary>Turns automatic spins on; it never turns them off.</summary>
    public void AutoSpin()
    {
        if (spinning || isAutoSpin) return;
        ShowAuto(true);
    }

    /// <summary>Ends automatic spins at any moment: the spin under way finishes and no other starts.</summary>
    public void StopAuto() => ShowAuto(false);

    void ShowAuto(bool on)
    {
        isAutoSpin = on;
        AutoSpinEffect?.SetActive(on);
        Stop?.SetActive(on);
        Auto?.SetActive(!on);
    }

    public void PayTable()
    {
        Log.Write(" PayTable Clicked");
        DarkenButtons();
        payTableOpen = true;
        payTableImage?.SetActive(true);
        if (PayTableAnimator != null && PayTableAnimator.gameObject.ActiveInHierarchy) PayTableAnimator.SetTrigger("PayOn");
    }

    public void CloseButton()
    {
        Log.Write("Close PayTable Clicked");
        payTableOpen = false;
        if (Idle) LightenButtons();
        if (PayTableAnimator != null && PayTableAnimator.gameObject.ActiveInHierarchy) PayTableAnimator.SetTrigger("PayOff");
    }

    public virtual void Lobby()
    {
        SlotCam?.SetActive(false);
        if (LoadingAnimator != null && LoadingAnimator.gameObject.ActiveInHierarchy) LoadingAnimator.SetTrigger("LoadingOut");
    }

    /// <summary>Greys the buttons while a spin or the pay table holds the machine; the pay table's close and STOP stay lit.</summary>
    public void DarkenButtons()
    {
        foreach (var button in Buttons)
            if (button.sprite != null && button.functionType is not (ButtonInfo.FunctionType.CloseButton or ButtonInfo.FunctionType.StopAuto))
                SlotButton.Of(button.sprite).SetColor(SlotColor.Grey);
    }

    /// <summary>Darkens the buttons that start a spin or change its stake, leaving the way out and the pay table lit.</summary>
    public void DarkenSpinButtons()
    {
        foreach (var button in Buttons)
            if (button.sprite != null && button.functionType is not (ButtonInfo.FunctionType.Lobby or ButtonInfo.FunctionType.PayTable
                    or ButtonInfo.FunctionType.CloseButton or ButtonInfo.FunctionType.StopAuto))
                SlotButton.Of(button.sprite).SetColor(SlotColor.Grey);
    }

    /// <summary>Lights every button, unless the pay table is open: its close lights them.</summary>
    public void LightenButtons()
    {
        if (payTableOpen) return;
        foreach (var button in Buttons)
            if (button.sprite != null) SlotButton.Of(button.sprite).SetColor(SlotColor.White);
    }

    // ---- displays ----

    public void UpdateText()
    {
        foreach (var display in Machine.displayInfo)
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

    int _coinsShown = int.MinValue;
    string _coinsText;
    /// <summary>A balance in the "n0" form, made again only when it changes.</summary>
    protected string CoinText(int coins)
    {
        if (coins != _coinsShown || _coinsText == null) { _coinsShown = coins; _coinsText = coins.ToString("n0", CultureInfo.InvariantCulture); }
        return _coinsText;
    }

    int _countShown = -1;
    string _countText;
    protected string CountText(int n)
    {
        if (n != _countShown) { _countShown = n; _countText = n.ToString(CultureInfo.InvariantCulture); }
        return _countText;
    }

    /// <summary>The scatter spins left on their sign, written only when the text changes.</summary>
    protected void ShowScattersLeft()
    {
        if (scatterCountObject == null) return;
        var t = CountText(scattersLeft);
        if (scatterCountObject.Text != t) scatterCountObject.Text = t;
    }

    /// <summary>The coin shower falls in front of the machine's world, so it is hidden while the pay table is open.</summary>
    protected void ShowerUnlessCovered(ParticleShower shower)
    {
        if (shower != null && shower.gameObject.ActiveSelf == payTableOpen) shower.gameObject.SetActive(!payTableOpen);
    }

    // ---- paylines ----

    /// <summary>The winning lines blink: shown for 0.75 s of every second.</summary>
    protected void BlinkWinningLines(float dt)
    {
        effectsTimer += dt;
        foreach (var line in Lines.lineInfo)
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
        var all = Lines.lineInfo;
        for (int i = 0; i < all.Count; i++) all[i].lineParent?.SetActive(i < lineCount);
    }

    /// <summary>Lays out every payline from its number box through the anchor points.</summary>
    protected void PrepareLines()
    {
        var all = Lines.lineInfo;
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
        piece.StartWidth = piece.EndWidth = Lines.lineWidth;
        piece.PositionCount = 2;
        return piece;
    }

    public void LineVisuals(int ID)
    {
        var line = Lines.lineInfo[ID];
        Vector3 A(int r) => linePositions[line.lineNumbers[r]];
        var lead = Piece(line.lineParent, line);
        lead.SetPosition(0, line.lineBoxPosition + new Vector3(0.5f, 0, -0.5f));
        lead.SetPosition(1, A(0));
        for (int c = 0; c < 5; c++)
        {
            var segment = Piece(line.lineParent.Child(c), line);
            segment.SetPosition(0, A(c));
            segment.SetPosition(1, c < 4 ? A(c + 1) : A(4) + Look.SegmentEnd);
        }
    }

    public void ReverseLineVisuals(int ID)
    {
        var line = Lines.lineInfo[ID];
        Vector3 A(int r) => linePositions[line.lineNumbers[r]];
        var lead = Piece(line.lineParent, line);
        lead.SetPosition(0, line.lineBoxPosition + new Vector3(-0.5f, 0, Look.ReverseLeadInZ));
        lead.SetPosition(1, A(4));
        for (int c = 4; c >= 0; c--)
        {
            var segment = Piece(line.lineParent.Child(c), line);
            segment.SetPosition(0, A(c));
            segment.SetPosition(1, c > 0 ? A(c - 1) : A(0) + Look.ReverseSegmentEnd);
        }
    }

    /// <summary>A line object: the lead-in renderer and five segment children.</summary>
    public static GameObject BuildLineObject(GameObject parent, string name = "NewLine")
    {
        var line = new GameObject(name, parent) { Size = Vector2.One };
        line.AddComponent<LineRenderer>();
        for (int i = 0; i < 5; i++) new GameObject("Segment " + i, line) { Size = Vector2.One }.AddComponent<LineRenderer>();
        return line;
    }

    static readonly string[] LineLabels = Enumerable.Range(1, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The number boxes are drawn in the pass after every object, so they are not drawn while something lies
    /// over the machine: by default the pay table, an ad or its backdrop, and the leaving curtain.
    /// </summary>
    protected virtual bool NumberBoxesHidden =>
        (payTableImage != null && payTableImage.ActiveSelf) || GameAds.CoversGame
        || (LoadingAnimator != null && LoadingAnimator.gameObject.ActiveInHierarchy && LoadingAnimator.gameObject.Alpha > 0);

    /// <summary>The number boxes of the paylines, drawn at their world positions.</summary>
    public override void OnGUI()
    {
        if (NumberBoxesHidden) return;
        var all = Lines.lineInfo;
        var box = Lines.lineBoxSize;
        float fontSize = Look.BoxSizedLabel ? MathF.Min(Lines.lineNumberSize, box.Y) : Lines.lineNumberSize;
        for (int i = 0; i < all.Count && i < LineLabels.Length; i++)
        {
            var line = all[i];
            var at = camera.ToCanvas(line.lineBoxPosition);
            Gui.Box(at, box + new Vector2(4, 4), Color.Black);
            Gui.Box(at, box, line.thisColor.ToColor());
            Gui.Label(at, LineLabels[i], (int)fontSize, Color.Black);
        }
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
