using Casino.Core;
using Casino.Host;

namespace Casino.Poker;

/// <summary>The video poker scene's objects, layout and settings.</summary>
public static class JackOrBetterScene
{
    public static void Build()
    {
        SharedServices.Place();
    }
}
