using System.Numerics;
using Casino.Host;
using static Casino.Core.TablePalette;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Core;

/// <summary>
/// The card tables' bet panel: a caption and a typed amount on one row above a slider over the wallet,
/// folded flat until the table's bet label opens it. Each table keeps its own bet rules.
/// </summary>
public static class BetPanel
{
    /// <summary>One part of the panel's top row: its centre across, its width and height, and its font size.</summary>
    public readonly record struct RowPart(float X, float Width, float Height, float FontSize);

    /// <summary>Where a table puts the panel and its parts, in canvas units; <see cref="Blocks"/> keeps presses from what lies under it.</summary>
    public readonly record struct Layout(Vector2 Centre, Vector2 Size, bool Blocks, float RowY, RowPart Caption, RowPart Field, Vector2 SliderAt, Vector2 SliderSize);

    const string UnfoldClip = "down up", FoldClip = "up down";

    public static (GameObject Panel, Slider Slider, InputField Field) Build(Layout at)
    {
        var panel = Panel("parentSlider", null, at.Centre.X, at.Centre.Y, at.Size.X, at.Size.Y, Navy, Shape.Rounded, 0.15f, Gold, 3, blocks: at.Blocks);
        panel.LocalScale = new Vector3(1, 0, 1);
        panel.AddComponent<Animator>()
            .On(UnfoldClip, Anim.ScaleYTo(1, 0.25f, Ease.OutBack))
            .On(FoldClip, Anim.ScaleYTo(0, 0.2f, Ease.InQuad));
        var c = at.Caption;
        Text("Caption", panel, c.X, at.RowY, c.Width, c.Height, "BET AMOUNT", c.FontSize, Gold, bold: true);
        var f = at.Field;
        var field = Field("inputField", panel, f.X, at.RowY, f.Width, f.Height, "", ContentType.IntegerNumber, f.FontSize);
        field.CharacterLimit = 10;
        var slider = Node("slider", panel, at.SliderAt.X, at.SliderAt.Y, at.SliderSize.X, at.SliderSize.Y).AddComponent<Slider>();
        slider.FillColor = Gold;
        return (panel, slider, field);
    }

    /// <summary>Folded flat: neither open nor on its way.</summary>
    public static bool Folded(GameObject panel) => panel.LocalScale.Y == 0;

    public static bool Open(GameObject panel) => panel.LocalScale.Y > 0.9f;

    public static void Unfold(GameObject panel) => panel.GetComponent<Animator>().Play(UnfoldClip);

    public static void Fold(GameObject panel) => panel.GetComponent<Animator>().Play(FoldClip);
}
