namespace Casino.Poker;

/// <summary>A guess in the double-up game. Black covers spades and clubs, red hearts and diamonds.</summary>
public enum kindChose
{
    none = 0,
    black = 1,
    red = 2,
    spade = 3,
    heart = 4,
    club = 5,
    diamond = 6,
}
