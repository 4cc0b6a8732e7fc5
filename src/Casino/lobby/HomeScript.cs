namespace Casino.Lobby;

/// <summary>The slot lobby's controller.</summary>
public sealed class HomeScript
{
    /// <summary>The slot machine chosen in the lobby: 0 while in the lobby, then 1, 2 or 3.</summary>
    public static int isSlotNumber;
}
