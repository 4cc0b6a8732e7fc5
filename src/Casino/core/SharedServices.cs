using Casino.Host;

namespace Casino.Core;

/// <summary>
/// Scene data shared by every scene: the objects of the single-instance services. Each scene places
/// them; the first copy becomes the instance and later copies remove themselves.
/// </summary>
public static class SharedServices
{
    public static void Place()
    {
        new GameObject("DataManager").AddComponent<DataManager>();
        Lobby.AdServices.Place();
    }
}
