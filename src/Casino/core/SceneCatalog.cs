using Casino.Host;

namespace Casino.Core;

/// <summary>Every scene of the collection, registered by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the program opens first.</summary>
    public const string First = "JackOrBetter";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register("JackOrBetter", Poker.JackOrBetterScene.Build);
    }
}
