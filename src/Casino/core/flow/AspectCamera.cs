using Casino.Host;
using Casino.Host.UI;

namespace Casino.Core.Flow;

/// <summary>Sets its camera's orthographic size from the screen shape when the scene starts.</summary>
public sealed class AspectCamera : Behaviour
{
    public override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.OrthographicSize = SizeFor(ScreenShape.Current);
    }

    /// <summary>The size for a rounded ratio in hundredths; the first matching row wins.</summary>
    public static float SizeFor(int ratio) => ratio switch
    {
        >= 202 and <= 209 or >= 211 and <= 229 => 14.54f,
        178 => 14.3f,
        171 => 14.97f,
        167 => 14.67f,
        160 => 15.1f,
        150 => 16.4f,
        133 => 18.01f,
        _ => 15.01f,
    };
}
