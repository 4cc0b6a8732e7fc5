/*
 * Fills the achievements panel with one pooled row per listed goal and handles its back button.
 * Start finds the manager by object name, hooks the button and calls Build, which sorts the goals
 * into three passes and has AddRow fill each row. The fields must be assigned before Start runs,
 * as AchievementPanel does.
 */
using System.Collections;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Lobby.Awards;

/// <summary>
/// The achievements panel's list: built the first time the panel opens, claimable goals first, then
/// the ones in progress, then the claimed ones, each pass in list order.
/// </summary>
public sealed class Achievements : Behaviour
{
    /// <summary>
    /// Empty by default, so Build makes no rows when no goals are assigned.
    /// </summary>
    public Achievement[] achi = Array.Empty<Achievement>();
    public GameObject AchievementItem;
    public GameObject panel_AchiScroll;
    public Button btn_Back;
    public ObjectPool pool;
    /// <summary>
    /// A built flag and not a number of rows: Build sets it to 1 and returns at once when it is
    /// above zero, so the order stays as it was at the first build.
    /// </summary>
    public int count;

    AchievemenManager _achievementManager;

    public override void Start()
    {
        _achievementManager = GameObject.Find("AchievementObj")?.GetComponent<AchievemenManager>();
        btn_Back.OnClick.AddListener(OnClickBack);
        Build();
    }

    void Build()
    {
        if (count > 0) return;
        count = 1;
        foreach (var goal in achi) if (goal.IsClaimable) AddRow(goal);
        foreach (var goal in achi) if (!goal.IsClaimed && !goal.IsComplete) AddRow(goal);
        foreach (var goal in achi) if (goal.IsClaimed) AddRow(goal);
        // AddRow leaves each row at the template's own position, so the rows share one place until
        // the scroll view arranges them.
        panel_AchiScroll.GetComponent<ScrollView>()?.Arrange();
    }

    void AddRow(Achievement goal)
    {
        var row = pool.Spawn(AchievementItem, panel_AchiScroll);
        var item = row.GetComponent<AchiementItem>();
        // The goal's id makes the names distinct: id 3 gives "AchievementItem3" and "btn_Money3".
        row.Name = AchievementItem.Name + goal.id;
        item.btn_Money.gameObject.Name = "btn_Money" + goal.id;
        item.SetValueAchi(goal.id, goal.infor1, goal.infor2, goal.key, goal.totalProgress, goal.money);
        // The parent is settled first because the scale and position set next are local to it.
        if (row.Parent != panel_AchiScroll) row.SetParent(panel_AchiScroll);
        row.LocalScale = AchievementItem.LocalScale;
        var at = AchievementItem.LocalPosition;
        row.LocalPosition = new System.Numerics.Vector3(at.X, at.Y, 0);
    }

    public void OnClickBack()
    {
        _achievementManager?.LoadAchi();
        AchievemenManager.Fx(Core.FXSound.THIS?.Click2);
    }

    /// <summary>Hides the panel object; ends one frame later.</summary>
    public IEnumerator ASetActiveFalse()
    {
        gameObject.SetActive(false);
        yield return null;
    }
}
