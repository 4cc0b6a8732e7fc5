/*
 * Checks how the desktop window keeps its place, switches to full screen and pauses while
 * minimised. The place and key tests work on plain values and a MemoryStore, with no window opened
 * here. The pause test needs a TestGame for its log and calls Follow in sequence on one
 * MinimisePause, which remembers the earlier volume between calls.
 */
using Casino.Desktop.Window;
using Casino.Host.Storage;
using Raylib_cs;

namespace Casino.Tests;

public class WindowHabitsTests
{
    /// <summary>
    /// Sizes are held between 640x360 and the monitor's 1600x900, and an unreachable position is
    /// replaced by the centre: (1600 - 1000) / 2 = 300 and (900 - 600) / 2 = 150. At x = -990 a
    /// window 1000 wide would still show 10 pixels, yet that counts as lost.
    /// </summary>
    [Theory]
    [InlineData(1000, 600, 300, 150, 1000, 600, 300, 150)]
    [InlineData(4000, 3000, 0, 0, 1600, 900, 0, 0)]
    [InlineData(100, 50, 300, 150, 640, 360, 300, 150)]
    [InlineData(1000, 600, 5000, 150, 1000, 600, 300, 150)]
    [InlineData(1000, 600, -990, 150, 1000, 600, 300, 150)]
    [InlineData(1000, 600, 300, -20, 1000, 600, 300, 150)]
    [InlineData(1000, 600, int.MinValue, int.MinValue, 1000, 600, 300, 150)]
    public void A_kept_place_is_fitted_to_the_monitor_so_the_window_is_never_lost(int w, int h, int x, int y, int fw, int fh, int fx, int fy)
    {
        var fit = new WindowPlace(w, h, x, y, false).FitTo(0, 0, 1600, 900);
        Assert.Equal(new WindowPlace(fw, fh, fx, fy, false), fit);
    }

    [Fact]
    public void The_place_is_kept_in_the_store_and_read_back_whole_or_not_at_all()
    {
        var store = new MemoryStore();
        Assert.Null(WindowPlace.Read(store));
        new WindowPlace(820, 500, 20, 40, true).Write(store);
        Assert.Equal(new WindowPlace(820, 500, 20, 40, true), WindowPlace.Read(store));
        var partial = new MemoryStore();
        // A width alone must give null rather than a place with made-up values for the rest.
        partial.SetInt(WindowPlace.WidthKey, 900);
        Assert.Null(WindowPlace.Read(partial));
    }

    [Theory]
    [InlineData(KeyboardKey.F11, false, true)]
    [InlineData(KeyboardKey.F11, true, true)]
    [InlineData(KeyboardKey.Enter, true, true)]
    [InlineData(KeyboardKey.KpEnter, true, true)]
    [InlineData(KeyboardKey.Enter, false, false)]
    [InlineData(KeyboardKey.F10, false, false)]
    [InlineData(KeyboardKey.Space, true, false)]
    public void F11_and_Alt_Enter_switch_full_screen_and_a_plain_Enter_stays_the_game_s(KeyboardKey key, bool alt, bool toggles) =>
        Assert.Equal(toggles, WindowHabits.TogglesFullscreen(key, alt));

    [Fact]
    public void Minimising_pauses_and_mutes_and_restoring_gives_back_the_volume_it_had()
    {
        using var game = new TestGame();
        var pause = new MinimisePause();
        float volume = 0.7f;
        Assert.False(pause.Follow(false, () => volume, v => volume = v));
        Assert.True(pause.Follow(true, () => volume, v => volume = v));
        Assert.Equal(0, volume);
        // The volume is already 0 at this repeated call, so saving it again would lose the 0.7
        // that the restore has to give back.
        Assert.True(pause.Follow(true, () => volume, v => volume = v));
        Assert.False(pause.Follow(false, () => volume, v => volume = v));
        Assert.Equal(0.7f, volume);
        Assert.Equal(new[] { "Window minimised: the game pauses", "Window restored: the game goes on" }, game.LogLines.TakeLast(2));
    }
}
