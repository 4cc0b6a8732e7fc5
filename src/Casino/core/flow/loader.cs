#pragma warning disable CS8981 // the controller keeps its lower-case scene name
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Core.Flow;

/// <summary>The start-up progress bar: fills in about 17 s, then starts the interstitial sequence and opens the home scene.</summary>
public sealed class loader : Behaviour
{
    public Slider slider;
    public float value;
    public GameObject adIsLoading;

    public override void Start() => adIsLoading?.SetActive(false);

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (value < 0.96f)
        {
            value += dt * (value < 0.8f ? 0.08f : 0.025f);
        }
        else if (value < 1f)
        {
            adIsLoading?.SetActive(true);
            value += dt * 0.05f;
        }
        else
        {
            SharedServices.ShowInterstitial?.Invoke();
            SceneFlow.Open("HomeScene");
        }
        if (slider != null) slider.Value = value;
    }
}
