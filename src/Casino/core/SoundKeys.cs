using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>Keys M and S press the home music and sound toggles; a label shows what is on.</summary>
public sealed class SoundKeys : Behaviour
{
    public SoundMusicButtonControll toggles;
    public Label state;

    int _shown = -1;

    public override void Update()
    {
        if (toggles != null && !Input.TextFieldFocused)
        {
            if (Input.GetKeyDown(Key.M)) toggles.BMusic();
            if (Input.GetKeyDown(Key.S)) toggles.BSound();
        }
        ShowState();
    }

    /// <summary>Shows whether music and sound are on, when that has changed (by key or by button).</summary>
    void ShowState()
    {
        bool music = IsOn(SoundMusicButtonControll.MusicKey), sound = IsOn(SoundMusicButtonControll.SoundKey);
        int now = (music ? 1 : 0) | (sound ? 2 : 0);
        if (state == null || now == _shown) return;
        _shown = now;
        state.Text = $"[M] Music {(music ? "on" : "off")}   [S] Sound {(sound ? "on" : "off")}";
    }

    static bool IsOn(string key) => Store.GetInt(key, 0) != 1;
}
