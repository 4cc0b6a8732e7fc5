using System.Collections;
using Casino.Host;

namespace Casino.Core.Flow;

/// <summary>End of the slot lobby's loading curtain: opens the chosen slot scene.</summary>
public sealed class LoadingAnimation : Behaviour
{
    /// <summary>The number of the slot scene the player chose.</summary>
    public Func<int> machine;

    /// <summary>Called when the curtain has closed; a scene that is not there yet lifts the curtain again.</summary>
    public IEnumerator AloadingEnd()
    {
        if (!SceneFlow.Open("SlotMachine_" + machine())) GetComponent<Animator>()?.Rebind();
        yield return null;
    }
}

/// <summary>End of slot scene 1's leaving curtain: back to the slot lobby.</summary>
public sealed class LoadingAnimationSlot1 : Behaviour
{
    public IEnumerator AloadingBackHome()
    {
        SceneFlow.Open("SlotMachine_0");
        yield return null;
    }
}

/// <summary>End of slot scene 2's leaving curtain: back to the slot lobby.</summary>
public sealed class LoadingAnimationSlot2 : Behaviour
{
    public IEnumerator AloadingBackHome()
    {
        SceneFlow.Open("SlotMachine_0");
        yield return null;
    }
}
