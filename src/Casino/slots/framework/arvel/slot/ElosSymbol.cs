using Casino.Host;
using Casino.Slots.Framework;

namespace Arvel.Slot;

/// <summary>A machine symbol that can say a line, in English or Japanese.</summary>
public sealed class ElosSymbol : SlotSymbol
{
    public const string Silent = "Mew mew?";

    public List<string> talksJP = new();
    public List<string> talksEN = new();

    /// <summary>One of the lines of the current language, or "Mew mew?" when there is none.</summary>
    public string GetRandomTalk()
    {
        var talks = Lang.current == Lang.ID.JP ? talksJP : talksEN;
        return talks == null || talks.Count == 0 ? Silent : talks[Rand.Range(0, talks.Count)];
    }
}
