using System.Globalization;
using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Arvel.Slot;

/// <summary>A speech balloon that grows, drifts and goes away; "#" in its text breaks the line.</summary>
public sealed class ElosEffectBalloon : Behaviour
{
    public Label textMain;
    public float moveY = 200;
    public float duration = 2;
    public Ease easeMove = Ease.OutQuad;
    public Ease easeScale = Ease.OutBack;

    public ElosEffectBalloon SetPos(float x, float y)
    {
        gameObject.LocalPosition = new Vector3(x, y, 0);
        return this;
    }

    public static string Lines(string text) => (text ?? "").Replace("#", "\n");

    /// <summary>A copy of the balloon <paramref name="mold"/> under <paramref name="parent"/>, in the place of the one still showing: one speaks at a time.</summary>
    public static ElosEffectBalloon Replace(ElosEffectBalloon showing, GameObject mold, GameObject parent)
    {
        if (showing != null && showing.IsLive) showing.gameObject.Destroy();
        var copy = mold.Instantiate(parent);
        copy.SetActive(true);
        return copy.GetComponent<ElosEffectBalloon>();
    }

    public void Play(string text, float duration = 0)
    {
        if (duration == 0) duration = this.duration;
        if (textMain != null) textMain.Text = Lines(text);
        var go = gameObject;
        go.LocalScale = Vector3.Zero;
        var p = go.LocalPosition;
        Tween.MoveLocal(go, p with { Y = p.Y - moveY }, duration).SetEase(easeMove).OnComplete(go.Destroy);
        Tween.Scale(go, 1, Math.Max(0, duration - 0.1f)).SetEase(easeScale);
    }
}

/// <summary>A floating money amount shown on a balance change.</summary>
public sealed class ElosEffectMoney : Behaviour
{
    public Label textAmount, textHint;
    public Ease ease = Ease.InOutSine;

    /// <summary>The amount's font size: 50 plus a fifth of the amount, that part held to 10 … 20.</summary>
    public static int FontSizeFor(int amount) => 50 + Math.Clamp(amount / 5, 10, 20);

    public ElosEffectMoney SetText(int amount, string hint)
    {
        int size = FontSizeFor(amount);
        if (textAmount != null)
        {
            textAmount.Text = amount.ToString("n0", CultureInfo.CurrentCulture);
            textAmount.FontSize = size;
        }
        if (textHint != null)
        {
            textHint.Text = hint ?? "";
            textHint.FontSize = (int)(size * 0.8f);
        }
        var p = gameObject.LocalPosition;
        gameObject.LocalPosition = new Vector3(p.X + Rand.Range(-10f, 10f), p.Y + Rand.Range(-10f, 10f), 0);
        return this;
    }

    public void Play(float y, float duration)
    {
        var go = gameObject;
        go.Alpha = 0;
        Tween.Fade(go, 1, duration / 2).SetEase(ease).SetLoops(1, LoopType.PingPong);
        var p = go.LocalPosition;
        Tween.MoveLocal(go, p with { Y = p.Y - y }, duration + 0.1f).OnComplete(go.Destroy);
    }
}

/// <summary>One step of a tween sprite; an unset ease switches its channel off.</summary>
public sealed class TSTween
{
    public float duration = 0.5f;
    public Ease? easeFade, easeScale, easeRotation, easeMove;
    public float alpha = 1;
    public float scale = 1;
    public Vector3 rotation;
    public Vector2 anchorPos;

    public void Start(TweenSprite sprite)
    {
        var go = sprite.gameObject;
        if (easeFade is Ease f) Tween.Fade(go, alpha, duration).SetEase(f);
        if (easeScale is Ease s) Tween.Scale(go, new Vector3(scale, scale, 1), duration).SetEase(s);
        if (easeRotation is Ease r) Tween.Rotate(go, Shortest(go.LocalEuler, rotation), duration).SetEase(r);
        if (easeMove is Ease m) Tween.MoveLocal(go, new Vector3(anchorPos, 0), duration).SetEase(m);
    }

    /// <summary>The target angles taken the short way round from the current ones.</summary>
    static Vector3 Shortest(Vector3 from, Vector3 to) => new(Near(from.X, to.X), Near(from.Y, to.Y), Near(from.Z, to.Z));

    static float Near(float from, float to)
    {
        float d = ((to - from) % 360 + 540) % 360 - 180;
        return from + d;
    }
}

/// <summary>
/// A template that plays a chain of fade, scale, turn and move steps on a copy of itself; the
/// copy removes itself one step length after its last step started.
/// </summary>
public sealed class TweenSprite : Behaviour
{
    public GameObject targetParent;
    public TSTween[] tweens = Array.Empty<TSTween>();
    public float delay;
    public bool zeroScaleOnAwake, zeroAlphaOnAwake;
    public Label text;
    int index;
    float originalFontSize;

    public int Index => index;

    public override void Awake()
    {
        if (zeroScaleOnAwake) gameObject.LocalScale = new Vector3(0, 0, 1);
        if (zeroAlphaOnAwake) gameObject.Alpha = 0;
    }

    /// <summary>Plays a copy: at once when this template has no delay, else after the given seconds or its own delay.</summary>
    public TweenSprite Play(float? after = null)
    {
        var copy = gameObject.Instantiate(targetParent ?? gameObject.Parent);
        copy.SetActive(true);
        var sprite = copy.GetComponent<TweenSprite>();
        if (delay == 0) sprite._Play();
        else sprite.Invoke(nameof(_Play), after ?? delay);
        return sprite;
    }

    void _Play()
    {
        if (index >= tweens.Length)
        {
            gameObject.Destroy();
            return;
        }
        Invoke(nameof(_Play), tweens[index].duration);
        tweens[index].Start(this);
        index++;
    }

    public TweenSprite SetText(string s, float size = 0)
    {
        if (text == null) return this;
        if (originalFontSize == 0) originalFontSize = text.FontSize;
        text.Text = s;
        text.FontSize = size > 0 ? size : originalFontSize;
        return this;
    }
}
