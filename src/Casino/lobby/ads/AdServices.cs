using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Lobby.Ads;

/// <summary>
/// The ad settings of the run and the ad controller's objects: the backdrop and the house network's
/// full-window ad card, kept across scenes above everything else.
/// </summary>
public static class AdServices
{
    /// <summary>The settings the ad controller starts with; the defaults until the program reads its files.</summary>
    public static AdSettings Settings { get; set; } = new();

    /// <summary>Reads the settings files beside the program and in the data folder (see <see cref="AdSettings.Read"/>).</summary>
    public static AdSettings LoadSettings(string programFolder, string dataFolder) => Settings = AdSettings.Read(programFolder, dataFolder);

    static readonly Color Shade = new(0, 0, 0, 170);
    static readonly Color Screen = new(0, 0, 0, 225);
    static readonly Color Card = Color.Hex(0x16225c);
    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color CloseColor = Color.Hex(0x3a3f4b);

    /// <summary>The house ads advertise the collection's own games.</summary>
    static readonly (string, string)[] Creatives =
    {
        ("VIDEO POKER", "Jacks or Better, with a double-up on every win"),
        ("BLACKJACK", "Beat the dealer to 21"),
        ("SLOT MACHINES", "Three machines: wilds, scatters and bonus games"),
    };

    /// <summary>Places the ad controller unless one exists already.</summary>
    public static void Place()
    {
        if (Applovin.Instance != null) return;
        var root = new GameObject("Applovin");
        var bg = Panel("bg", root, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        bg.AddComponent<BlocksKeys>();
        Text("bgText", bg, 640, 360, 640, 60, "Advertisement", 32, Color.White, bold: true);
        var network = BuildHouseNetwork(root, Settings);
        root.AddComponent(new Applovin { bg = bg, network = network, interstitialsOff = Settings.InterstitialsOff });
    }

    static HouseAdNetwork BuildHouseNetwork(GameObject parent, AdSettings settings)
    {
        var holder = Node("HouseAds", parent, 640, 360);
        var house = new HouseAdNetwork
        {
            failureRate = settings.HouseFailureRate,
            loadDelay = settings.HouseLoadDelaySeconds,
            creatives = Creatives,
        };
        var screen = Panel("AdScreen", holder, 640, 360, 1280, 720, Screen, Shape.Rectangle, blocks: true);
        screen.AddComponent<BlocksKeys>();
        house.AdScreen = screen;
        var card = Button("AdCard", screen, 640, 350, 760, 440, Card, null, house.Click).gameObject;
        card.GetComponent<Image>().Outline = Gold;
        card.GetComponent<Image>().OutlineWidth = 4;
        card.GetComponent<Image>().Roundness = 0.06f;
        Text("AdTag", card, 300, 166, 60, 30, "AD", 20, Gold, bold: true);
        house.AdHeadline = Text("AdHeadline", card, 640, 300, 700, 80, "", 56, Gold, bold: true);
        house.AdTagline = Text("AdTagline", card, 640, 380, 700, 50, "", 28, Color.White);
        house.AdCountdown = Text("AdCountdown", screen, 640, 640, 800, 40, "", 26, Color.White);
        house.CloseAd = Button("CloseAd", screen, 1180, 50, 160, 56, CloseColor, "CLOSE", house.Close, 24).gameObject;
        screen.SetActive(false);
        holder.AddComponent(house);
        return house;
    }
}
