using Casino.Host;

namespace Casino.Core.Flow;

/// <summary>The screen's shape as the layouts read it: width ÷ height to two decimals, halves to even.</summary>
public static class ScreenShape
{
    /// <summary>The rounded ratio in hundredths (1920 × 1080 gives 178).</summary>
    public static int Ratio(int width, int height)
    {
        if (height <= 0) return 0;
        float hundredfold = (float)width / height * 100f;
        return (int)MathF.Round(hundredfold, MidpointRounding.ToEven);
    }

    public static int Current => Ratio(Screen.Width, Screen.Height);
}
