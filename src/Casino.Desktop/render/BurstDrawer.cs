using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Raylib_cs;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

/// <summary>A burst of sparks thrown out from the centre, falling and fading over the effect's time.</summary>
public sealed class BurstDrawer(DrawKit kit) : Drawer<ParticleEffect, BurstDrawer.Shown>(kit)
{
    /// <param name="Time">The share of the effect's time gone.</param>
    public readonly record struct Shown(float Time, int Count, int Plays, float Spread, Color Color) : IShown
    {
        public ulong Mix(ulong h) =>
            LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Time), (uint)Count), (uint)Plays), Spread), Color);
    }

    protected override Shown? Read(ParticleEffect burst, in Placed at) => burst.IsPlaying
        ? new Shown((float)((Kit.Engine.Clock.Time - burst.StartedAt) / burst.Duration), burst.Count, burst.Plays, burst.Spread, burst.Color)
        : null;

    /// <summary>The window pixels the sparks cover in this frame; none once the effect's time is over.</summary>
    protected override void Reach(in Shown burst, in Placed at, ref Reach reach)
    {
        if (burst.Time >= 1 || burst.Count <= 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < burst.Count; i++)
        {
            var (p, radius, _) = Spark(burst, i, at.Centre);
            min = Vector2.Min(min, p - new Vector2(radius));
            max = Vector2.Max(max, p + new Vector2(radius));
        }
        // The circles' soft edges reach a pixel past their radius.
        var topLeft = Kit.ToScreen(min) - new Vector2(2);
        var size = (max - min) * Kit.Scale + new Vector2(4);
        var sparks = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        reach.Sparks = reach.Sparks.Width > 0 ? FrameDamage.Union(reach.Sparks, sparks) : sparks;
    }

    protected override void Draw(in Shown burst, in Placed at)
    {
        for (int i = 0; i < burst.Count; i++)
        {
            var (p, radius, color) = Spark(burst, i, at.Centre);
            Shapes.FillCircle(Kit.ToScreen(p), radius * Kit.Scale, DrawKit.ToRaylib(color, at.Alpha * (1 - burst.Time)));
        }
    }

    /// <summary>Where spark <paramref name="i"/> of a burst is now (canvas units), its radius and colour.</summary>
    static (Vector2 At, float Radius, Color Color) Spark(in Shown burst, int i, Vector2 centre)
    {
        float t = burst.Time;
        uint h = Hash((uint)(i * 7919 + burst.Plays * 104729));
        float angle = (h & 0xFFFF) / 65535f * MathF.Tau;
        float speed = 0.35f + ((h >> 16) & 0xFF) / 255f * 0.65f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var p = centre + dir * burst.Spread * speed * Ease(t) + new Vector2(0, 160 * t * t);
        float radius = (2.5f + ((h >> 24) & 0x7) * 0.6f) * (1 - t * 0.5f);
        return (p, radius, burst.Color.Scale(0.85f + ((h >> 8) & 0x3F) / 255f));
    }

    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }
}
