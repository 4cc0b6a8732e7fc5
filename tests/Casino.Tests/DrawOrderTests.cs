/*
 * Counts the boxes painted in a GUI pass and looks up named objects to check what covers what.
 * BoxesDrawn hands the engine a CountingPainter, which drops labels and lines and tallies Box
 * calls. The tests then open an ad, the pick game or the pay table and look again; GameObject.Find
 * giving null stands for hidden.
 */
using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby.Ads;

namespace Casino.Tests;

/// <summary>What lies over what: nothing of a machine is drawn over an ad, a panel or a notice that covers it.</summary>
public class DrawOrderTests
{
    sealed class CountingPainter : IGuiPainter
    {
        public int Boxes;
        public void Label(Vector2 centre, string text, float size, Color color) { }
        public void Box(Vector2 centre, Vector2 size, Color color) => Boxes++;
        public void Line(Vector2 from, Vector2 to, float width, Color color) { }
    }

    static int BoxesDrawn(TestGame game)
    {
        var painter = new CountingPainter();
        game.Engine.GuiPass(painter);
        return painter.Boxes;
    }

    [Theory]
    [InlineData("SlotMachine_1")]
    [InlineData("SlotMachine_2")]
    public void The_payline_number_boxes_are_not_drawn_over_an_ad(string scene)
    {
        using var game = new TestGame(5).Open(scene);
        game.Wait(2);
        // Proves that this scene draws boxes before the ad; otherwise the zero below would also
        // pass on a machine that draws none.
        Assert.True(BoxesDrawn(game) > 0);
        Applovin.Instance.ShowInter();
        game.Step(2);
        Assert.NotNull(GameObject.Find("AdScreen"));
        Assert.Equal(0, BoxesDrawn(game));
    }

    [Fact]
    public void The_classic_picks_left_show_only_with_the_pick_game_screen()
    {
        using var rig = new ReelRig();
        var m = rig.Machine;
        m.picks = 3;
        m.StartCoroutine(m.BonusFade());
        rig.Game.Step();
        // One step into the fade the picks are already set to 3, yet neither the text nor a box
        // may show.
        Assert.Null(GameObject.Find("BonusInfo"));
        Assert.Equal(0, BoxesDrawn(rig.Game));
        rig.Game.Wait(3.2f);
        Assert.NotNull(GameObject.Find("CanvasBonus"));
        Assert.NotNull(GameObject.Find("BonusInfo"));
    }

    [Fact]
    public void The_classic_coin_shower_is_hidden_under_the_pay_table()
    {
        using var rig = new ReelRig();
        rig.Game.Key(Key.P);
        Assert.Null(GameObject.Find("CoinShower"));
        rig.Game.Key(Key.Escape);
        Assert.NotNull(GameObject.Find("CoinShower"));
    }
}
