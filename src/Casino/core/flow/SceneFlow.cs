using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Core.Flow;

/// <summary>
/// Moves between scenes by name. A scene that is not part of the collection yet is not opened:
/// the current scene shows a short "Coming soon" notice instead.
/// </summary>
public static class SceneFlow
{
    public const string NoticeName = "ComingSoon";
    public const string NoticeText = "Coming soon";
    public const float NoticeSeconds = 2.5f;

    /// <summary>Asks for the scene; returns false (and shows the notice) when it does not exist.</summary>
    public static bool Open(string scene)
    {
        if (!Available(scene)) return false;
        Scenes.Open(scene);
        return true;
    }

    /// <summary>
    /// A scene operation of the menus: the scene's music, the click, then the switch. A scene still to
    /// come only clicks and says so, leaving the music as it was.
    /// </summary>
    public static bool Enter(string scene, Action music)
    {
        if (!Available(scene))
        {
            SoundController.Sound?.ClickBtn();
            return false;
        }
        music();
        SoundController.Sound?.ClickBtn();
        Scenes.Open(scene);
        return true;
    }

    /// <summary>Whether the scene is part of the collection; when it is not, the notice says so.</summary>
    public static bool Available(string scene)
    {
        if (Scenes.Exists(scene)) return true;
        Log.Write($"Scene '{scene}' is not available yet.");
        ShowNotice();
        return false;
    }

    static void ShowNotice()
    {
        GameObject.Find(NoticeName)?.DestroyImmediate();
        var notice = Panel(NoticeName, null, 640, 360, 520, 150, Color.Hex(0x1a1033, 240), Shape.Rounded, 0.2f, Color.Gold, 3);
        Text("Label", notice, 640, 340, 500, 60, NoticeText, 46, Color.Gold, bold: true);
        Text("Hint", notice, 640, 392, 500, 30, "This game opens in a later version.", 22, Color.White);
        notice.AddComponent<DelayDestroy>().delay = NoticeSeconds;
    }
}
