using System.Numerics;

namespace Casino.Host.UI;

/// <summary>
/// A component that makes the objects showing some of its pictures only when it starts (reel symbols
/// and their win frames) tells the size it shows each at, in canvas units, so they can be painted at
/// that size before its scene is drawn.
/// </summary>
public interface IPictureSizes
{
    IEnumerable<(string Name, Vector2 Size)> PictureSizes { get; }
}
