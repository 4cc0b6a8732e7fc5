/*
 * Flips through how-to-play pages by hiding the current group, moving the index by one and showing
 * its neighbour, while the page's indicator sprite changes with it.
 */
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Lobby;

/// <summary>How-to-play pages flipped with two arrows, with one indicator per page.</summary>
public sealed class HowToPlay : Behaviour
{
    public GameObject[] groups;
    public Image[] onoffPos;
    public Sprite on, off;
    public GameObject next, previous;
    /// <summary>
    /// Index of the page shown, from 0. It indexes groups and onoffPos alike, so onoffPos needs an
    /// entry for each group, in the same order.
    /// </summary>
    public int countNext;

    public void Next()
    {
        int last = groups.Length - 1;
        // With three pages, last is 2 and a press there changes nothing.
        if (countNext >= last) return;
        onoffPos[countNext].Sprite = off;
        groups[countNext].SetActive(false);
        countNext++;
        groups[countNext].SetActive(true);
        onoffPos[countNext].Sprite = on;
        if (countNext == last) next.SetActive(false);
        if (countNext > 0) previous.SetActive(true);
    }

    public void Previous()
    {
        Log.Write(countNext);
        if (countNext < 1) return;
        groups[countNext].SetActive(false);
        onoffPos[countNext].Sprite = off;
        countNext--;
        groups[countNext].SetActive(true);
        onoffPos[countNext].Sprite = on;
        if (countNext == 0)
        {
            previous.SetActive(false);
            next.SetActive(true);
        }
    }
}
