using System.Numerics;
using Casino.Host.UI;

namespace Casino.Host.World;

/// <summary>
/// A shower of particles (coins) that falls from its object while emission is on and runs out once
/// it is off. The particles live in a fixed pool, so a running shower allocates nothing. Positions are
/// canvas units relative to the object.
/// </summary>
public sealed class ParticleShower : Behaviour
{
    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Spin, Size;
    }

    public bool Emitting { get; private set; }
    public float Rate = 60;
    public float Lifetime = 1.8f;
    public float Width = 900;
    public float Gravity = 900;
    public float Size = 26;
    public Sprite Sprite;
    public readonly Particle[] Pool = new Particle[160];
    public int Alive { get; private set; }
    float _owed;

    /// <summary>Switches the emission on or off; particles already falling finish their fall.</summary>
    public void SetEmission(bool on) => Emitting = on;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        int alive = 0;
        for (int i = 0; i < Pool.Length; i++)
        {
            ref var p = ref Pool[i];
            if (p.Life <= 0) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { p.Life = 0; continue; }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            alive++;
        }
        if (Emitting)
        {
            _owed += Rate * dt;
            var random = Engine.Current.Random;
            for (int i = 0; i < Pool.Length && _owed >= 1; i++)
            {
                ref var p = ref Pool[i];
                if (p.Life > 0) continue;
                _owed -= 1;
                p.Position = new Vector2(random.Range(-Width / 2, Width / 2), random.Range(-40f, 0f));
                p.Velocity = new Vector2(random.Range(-120f, 120f), random.Range(-520f, -260f));
                p.Age = 0;
                p.Life = Lifetime * random.Range(0.7f, 1f);
                p.Spin = random.Range(2f, 7f);
                p.Size = Size * random.Range(0.7f, 1.1f);
                alive++;
            }
            if (_owed > 4) _owed = 4;
        }
        else _owed = 0;
        Alive = alive;
    }
}
