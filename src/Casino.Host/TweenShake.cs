using System.Numerics;

namespace Casino.Host;

/// <summary>A shake of an object's position: a number of jolts a second in directions that turn by up to the randomness, fading out, ending where it began.</summary>
public static class TweenShake
{
    public static TweenHandle ShakePosition(GameObject o, float duration, float strength, int vibrato, float randomness)
    {
        var origin = o.LocalPosition;
        int jolts = Math.Max(1, (int)MathF.Round(vibrato * duration));
        var offsets = new Vector2[jolts + 1];
        float angle = Rand.Range(0f, 360f);
        for (int k = 1; k < jolts; k++)
        {
            angle += 180 + Rand.Range(-randomness, randomness);
            float fade = 1 - (float)k / jolts;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180);
            offsets[k] = new Vector2(cos, sin) * strength * fade;
        }
        return Tween.Value(o, 0, 1, duration, t =>
        {
            float at = t * jolts;
            int k = Math.Min((int)at, jolts - 1);
            var offset = Vector2.Lerp(offsets[k], offsets[k + 1], at - k);
            o.LocalPosition = origin + new Vector3(offset, 0);
        }).SetEase(Ease.Linear).OnComplete(() => o.LocalPosition = origin);
    }
}
