using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Lobby;

/// <summary>
/// A prize wheel: slices around a rim turn under a fixed pointer at the top. A spin draws the landing
/// slice from the weights with the seeded generator, turns several times and slows to a stop on it,
/// then calls that slice's result.
/// </summary>
public sealed class PrizeWheel : Behaviour
{
    /// <summary>The slice objects, children of the wheel, placed on the rim.</summary>
    public GameObject[] slices;
    /// <summary>The chance of each slice, relative to the sum of all.</summary>
    public int[] weights;
    /// <summary>What each slice does when the wheel stops on it.</summary>
    public UiEvent[] results;
    public float radius = 200;
    public float duration = 5f;
    public int fullTurns = 5;
    /// <summary>A picture of the wheel's face, if any, turned with the slices.</summary>
    public GameObject face;

    /// <summary>The turn of the wheel in degrees, clockwise; slice i is under the pointer at −i × 360 / n.</summary>
    public float angle;

    public bool IsSpinning { get; private set; }

    float Step => 360f / slices.Length;

    /// <summary>The slice under the pointer.</summary>
    public int SliceAtPointer => Mod((int)MathF.Round(-angle / Step), slices.Length);

    public override void Start() => Arrange();

    public void Spin()
    {
        if (IsSpinning) return;
        int landing = Draw();
        float rest = -landing * Step + Rand.Range(-0.35f, 0.35f) * Step;
        float to = angle + fullTurns * 360f + Wrap(rest - angle);
        IsSpinning = true;
        _landing = to;
        _turn = Tween.Value(gameObject, angle, to, duration, SetAngle).SetEase(Ease.OutCubic).OnComplete(Stop);
    }

    float _landing;
    TweenHandle _turn;

    /// <summary>Ends a spin at once on its drawn slice, with that slice's result: a paid spin always ends in its result.</summary>
    public void Finish()
    {
        if (!IsSpinning) return;
        _turn?.Kill();
        angle = _landing;
        Stop();
    }

    /// <summary>Leaving the wheel mid-spin still settles the spin.</summary>
    public override void OnDestroy() => Finish();

    int Draw()
    {
        int total = 0;
        foreach (var w in weights) total += Math.Max(0, w);
        if (total == 0) return Rand.Range(0, slices.Length);
        int pick = Rand.Range(0, total);
        for (int i = 0; i < weights.Length; i++)
        {
            pick -= Math.Max(0, weights[i]);
            if (pick < 0) return i;
        }
        return weights.Length - 1;
    }

    void SetAngle(float a)
    {
        angle = a;
        Arrange();
    }

    void Stop()
    {
        angle = Wrap(angle);
        Arrange();
        IsSpinning = false;
        results[SliceAtPointer]?.Invoke();
    }

    void Arrange()
    {
        if (face != null) face.LocalEuler = new Vector3(0, 0, angle);
        for (int i = 0; i < slices.Length; i++)
        {
            float turn = (angle + i * Step) * MathF.PI / 180f;
            slices[i].LocalPosition = new Vector3(radius * MathF.Sin(turn), -radius * MathF.Cos(turn), 0);
        }
    }

    static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    static int Mod(int a, int n) => ((a % n) + n) % n;
}
