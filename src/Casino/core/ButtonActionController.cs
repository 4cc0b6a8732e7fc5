using Casino.Host;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>Holds the pictures of the music and sound buttons: [0] music on, [1] music off, [2] sound on, [3] sound off.</summary>
public sealed class ButtonActionController : Behaviour, IPictureSource
{
    static readonly EngineLocal<ButtonActionController> s_instance = new();
    public static ButtonActionController Instance { get => s_instance.Value; set => s_instance.Value = value; }

    public Sprite[] ButtonSprite = new Sprite[4];

    public void ListPictures(PictureList pictures) => pictures.Add(ButtonSprite);

    public override void Awake()
    {
        KeepSingle(s_instance);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
