using System.Numerics;
using Casino.Host;

namespace Casino.Poker;

/// <summary>A decoration that turns its object by <see cref="angle"/> degrees about the screen axis every frame.</summary>
public sealed class Effect : Behaviour
{
    public float angle = 5;

    public override void Update() => gameObject.LocalEuler += new Vector3(0, 0, angle);
}
