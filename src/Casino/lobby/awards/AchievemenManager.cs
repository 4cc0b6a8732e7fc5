using System.Collections;
using System.Globalization;
using Casino.Core;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.UI;

namespace Casino.Lobby.Awards;

/// <summary>The lobby side of the achievements: the button's red circle with the number of goals ready to claim, and the panel's showing and hiding.</summary>
public sealed class AchievemenManager : Behaviour
{
    public GameObject panel_Achi;
    public Animator AchievementAni;
    public GameObject RedCircle;
    public Label Text_Achi;
    /// <summary>The goals counted for the red circle: the panel's list.</summary>
    public Achievements achievements;

    CircularScrollList _listPosition;

    public override void Start()
    {
        LoadAchi();
        AchievementAni?.Rebind();
        _listPosition = GameObject.Find("PanelBtn")?.GetComponent<CircularScrollList>();
        if (_listPosition != null) _listPosition.Enabled = true;
    }

    /// <summary>Starts the count refresh.</summary>
    public void LoadAchi() => StartCoroutine(LoadDataGame());

    /// <summary>One second later, counts the goals complete and not claimed and shows the number in the red circle.</summary>
    public IEnumerator LoadDataGame()
    {
        yield return new WaitForSeconds(1);
        int ready = 0;
        if (achievements?.achi != null)
            foreach (var goal in achievements.achi) if (goal.IsClaimable) ready++;
        if (ready <= 0)
        {
            RedCircle.SetActive(false);
            Text_Achi.Text = "";
        }
        else
        {
            RedCircle.SetActive(true);
            Text_Achi.Text = ready.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowAchievement()
    {
        Fx(FXSound.THIS?.AchievementPopup);
        panel_Achi.SetActive(true);
        if (_listPosition != null) _listPosition.Enabled = false;
        if (AchievementAni.gameObject.ActiveInHierarchy) AchievementAni.SetTrigger("AchiOn");
    }

    public void HideAchievement()
    {
        if (AchievementAni.gameObject.ActiveInHierarchy) AchievementAni.SetTrigger("AchiOff");
        Fx(FXSound.THIS?.Click2);
        if (_listPosition != null) _listPosition.Enabled = true;
    }

    internal static void Fx(AudioClip clip) => FXSound.THIS?.fxSound?.PlayOneShot(clip);
}
