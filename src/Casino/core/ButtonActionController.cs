using Casino.Host;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>Holds the pictures of the music and sound buttons: [0] music on, [1] music off, [2] sound on, [3] sound off.</summary>
public sealed class ButtonActionController : Behaviour
{
    public static ButtonActionController Instance;

    public Sprite[] ButtonSprite = new Sprite[4];

    public override void Awake()
    {
        KeepSingle(ref Instance);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
