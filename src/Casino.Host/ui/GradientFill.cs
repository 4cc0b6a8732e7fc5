namespace Casino.Host.UI;

/// <summary>A two-colour wash over an object's rectangle, from its top colour to its bottom one, drawn at <see cref="Amount"/>.</summary>
public sealed class GradientFill : Component
{
    public Color Top, Bottom;
    public float Amount;
}
