namespace Casino.Poker;

/// <summary>The rank of a video poker hand.</summary>
public enum RewardRulee
{
    NONE = 0,
    JOB = 1,
    TP = 2,
    TOK = 3,
    S = 4,
    F = 5,
    FH = 6,
    FOK = 7,
    SF = 8,
    RF = 9,
}
