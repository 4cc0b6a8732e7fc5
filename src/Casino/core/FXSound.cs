using System.Reflection;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>The slot area's effect player: named clips played once on one source, at the stored "Sound" volume.</summary>
public sealed class FXSound : Behaviour
{
    public static FXSound THIS;

    public AudioSource fxSound;

    public AudioClip none, Spin, ReelStop, Scatter, BonusWorld, BonusStart, BonusAmbience, BonusPick, BonusResult,
        CoinPush, ButtonClick, ButtonBuy, Hit, Spin2, Scatter2, Drop, Line, Win2, Explosion, Intro3, Spin3, SpinLoop3,
        ReelStop3, Lose3, Beep3, Bet3, WinSmall, WinMedium, WinBig, WinSpecial, Pay3, EarnSmall, EarnBig, Bonus,
        SpinBonus, Impact, Camera, CallBackSuccess, OpenGift, OpenGift1, Click2, CountCoins, AchievementPopup;

    /// <summary>The clip fields in their declared order, the empty <c>none</c> first.</summary>
    public static readonly FieldInfo[] ClipFields = typeof(FXSound)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip))
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    public override void Awake()
    {
        KeepSingle(ref THIS);
        fxSound = GetComponent<AudioSource>();
        if (fxSound != null) fxSound.Volume = Store.GetInt("Sound", 0);
    }

    public override void OnDestroy()
    {
        if (THIS == this) THIS = null;
    }
}
