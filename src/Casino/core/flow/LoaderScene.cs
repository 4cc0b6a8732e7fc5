/*
 * Builds the start-up screen in code and hands its progress bar and ad notice to a loader, which
 * fills the bar each frame and then opens the home scene.
 */
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Core.Flow;

/// <summary>The start-up scene: title, progress bar and the ad notice; the ad controller is created here.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build()
    {
        SharedServices.Place();
        Camera(Color.Hex(0x120a24)).gameObject.AddComponent<AspectCamera>();
        Picture("Background", null, 640, 360, 1280, 720, "loader_bg");

        Text("Title", null, 640, 250, 1000, 110, "ROYAL CASINO", 92, Color.Gold, bold: true);
        Text("Subtitle", null, 640, 330, 1000, 40, "Video Poker  ·  Blackjack  ·  Slots", 30, Color.White);

        Panel("SliderFrame", null, 640, 540, 736, 40, Color.Hex(0x000000, 160), Shape.Rounded, 0.5f, Color.Gold, 2);
        var sliderObj = Node("slider", null, 640, 540, 720, 24);
        var slider = sliderObj.AddComponent<Slider>();
        // The bar only displays progress: loader overwrites its value every frame.
        slider.Interactable = false;
        slider.FillColor = Color.Gold;
        Text("LoadingCaption", null, 640, 496, 400, 30, "LOADING", 24, Color.White, bold: true);

        var notice = Text("adIsLoading", null, 640, 596, 800, 32, "An ad is being prepared…", 24, Color.Yellow);

        // Both references must be set before loader starts, since its Start hides the notice until
        // the value reaches 0.96. The fill takes 0.8/0.08 + 0.16/0.025 + 0.04/0.05, about 17.2 s.
        var bar = new GameObject("loader").AddComponent<loader>();
        bar.slider = slider;
        bar.adIsLoading = notice.gameObject;
        Text("VirtualCoins", null, 640, 690, 1000, 24, "Virtual coins only, no real money.", 18, new Color(255, 255, 255, 150));
    }
}
