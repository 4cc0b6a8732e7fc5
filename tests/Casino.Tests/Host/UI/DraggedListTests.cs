using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby;
using static Casino.Host.UI.SceneKit;

namespace Casino.Tests;

/// <summary>The drag both lists share: a press in the gap between rows, which no object takes, still drags the list; one under a cover does not.</summary>
public class DraggedListTests
{
    /// <summary>A list with buttons for rows, none of them filling its pitch, so there are gaps that take nothing.</summary>
    static (TestGame Game, Func<int> Moved, Vector2 Gap, Vector2 By) Rig(bool vertical, bool covered)
    {
        var game = new TestGame();
        game.Engine.Scenes.Register("Bare", () => { });
        game.Engine.Scenes.OpenNow("Bare");
        var list = Node("List", null, 640, 360, vertical ? 400 : 1200, 300);
        Func<int> moved;
        if (vertical)
        {
            var scroll = list.AddComponent<ScrollView>();
            scroll.pitch = 100;
            moved = () => scroll.FirstRow;
        }
        else
        {
            var circle = list.AddComponent<CircularScrollList>();
            circle.spacing = 400;
            moved = () => circle.Centred;
        }
        for (int i = 0; i < 6; i++) Button($"Row{i}", list, 640, 360, vertical ? 300 : 200, vertical ? 60 : 200, Color.Red, $"{i}", () => { });
        if (covered) Panel("Cover", null, 640, 360, 1280, 720, Color.Clear, Shape.Rectangle, blocks: true);
        game.Step();
        var gap = vertical ? new Vector2(640, 260 + 50) : new Vector2(640 + 200, 360);
        if (!covered) Assert.Null(game.Engine.Ui.HitTest(gap));
        return (game, moved, gap, vertical ? new Vector2(0, -200) : new Vector2(-400, 0));
    }

    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 0)]
    public void A_drag_from_a_gap_between_rows_moves_the_list_unless_something_covers_it(bool vertical, bool covered, int expected)
    {
        var (game, moved, gap, by) = Rig(vertical, covered);
        using (game)
        {
            foreach (var step in PointerPress.Drag(gap, by)) { PointerPress.Apply(game.Engine.Input, step); game.Step(); }
            game.Wait(1);
            Assert.Equal(expected, moved());
        }
    }
}
