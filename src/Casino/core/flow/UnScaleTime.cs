using Casino.Host;

namespace Casino.Core.Flow;

/// <summary>A button that brings the game back to normal speed.</summary>
public sealed class UnScaleTime : Behaviour
{
    public void UnScaleTimeScale() => Time.TimeScale = 1f;
}
