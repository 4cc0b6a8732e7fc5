namespace Casino.Host;

/// <summary>One seedable generator: integers in [a, b), floats in [a, b], values in [0, 1].</summary>
public sealed class RandomSource
{
    Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A value in [0, 1], both bounds included.</summary>
    public float Value() => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}

/// <summary>The current engine's random generator, for controller code.</summary>
public static class Rand
{
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float Value => Engine.Current.Random.Value();
}
