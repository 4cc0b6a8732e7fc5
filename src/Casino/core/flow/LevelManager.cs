/*
 * Runs a scene's arrival curtain and gives its buttons their way out to other scenes. Start finds
 * the curtain's animator and plays the arrival as a coroutine; the scene methods hand a name and a
 * music change to SceneFlow.Enter.
 */
using System.Collections;
using Casino.Host;

namespace Casino.Core.Flow;

/// <summary>A scene's transitions: the arrival curtain and the buttons that leave for the games.</summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager THIS;

    public Animator animconvert;
    public GameObject bgOverlay;

    public override void Start()
    {
        THIS = this;
        animconvert = TransitionAmongChildren();
        StartCoroutine(InLoadScene());
    }

    /// <summary>
    /// Takes the first animator in child order, so reordering the children can change which one is
    /// the curtain; with none, the arrival runs without animation.
    /// </summary>
    Animator TransitionAmongChildren()
    {
        foreach (var child in gameObject.Children)
        {
            var found = child.GetComponentInChildren<Animator>();
            if (found != null) return found;
        }
        return null;
    }

    IEnumerator InLoadScene()
    {
        animconvert?.SetTrigger("First");
        bgOverlay?.SetActive(true);
        SoundController.Sound?.Out();
        yield return new WaitForSeconds(1f);
        animconvert?.SetTrigger("Out");
        SoundController.Sound?.In();
        MusicController.Music?.BG_Home();
        bgOverlay?.SetActive(false);
    }

    /// <summary>
    /// The music change is passed as a callback because Enter runs it only if the scene exists;
    /// otherwise the current music plays on.
    /// </summary>
    public void VideoPokerScene() => SceneFlow.Enter("JackOrBetter", () => MusicController.Music?.BG_VideoPoker());

    public void BlackJackScene() => SceneFlow.Enter("Blackjack", () => MusicController.Music?.BG_BlackJack());

    public void SlotMachineScene()
    {
        if (SceneFlow.Enter("SlotMachine_0", () => MusicController.Music?.BG_SlotMachine())) Log.Write("SlotMachine Scene");
    }

    public void HomeScene() => SceneFlow.Enter("HomeScene", () => MusicController.Music?.BG_Home());
}
