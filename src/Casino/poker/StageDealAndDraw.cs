namespace Casino.Poker;

/// <summary>The stage of a video poker hand.</summary>
public enum StageDealAndDraw
{
    none = 0,
    deal = 1,
    draw = 2,
    inprocess = 3,
    end = 4,
}
