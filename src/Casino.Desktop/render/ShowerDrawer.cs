/*
 * Paints a pool of particles, treating a slot whose Life is zero or less as empty. Read yields no
 * look when nothing is alive; otherwise Mix hashes the pool slot by slot, so a particle that moves
 * or ages changes the look, and Draw works out each coin's fade and width from its age.
 */
using System.Numerics;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>A shower's live particles as spinning coins: each one's width folds with its spin; they may fall anywhere on the canvas.</summary>
public sealed class ShowerDrawer(DrawKit kit) : Drawer<ParticleShower, ShowerDrawer.Shown>(kit)
{
    public readonly record struct Shown(bool HasSprite, string Sprite, ParticleShower.Particle[] Pool) : IShown
    {
        public ulong Mix(ulong h)
        {
            h = LookHash.Mix(LookHash.Mix(h, HasSprite), Sprite);
            foreach (var p in Pool)
            {
                // An empty slot adds only a zero, so leftover values in it can't change the hash.
                if (p.Life <= 0) { h = LookHash.Mix(h, 0u); continue; }
                h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, p.Position), p.Age), p.Life), p.Spin), p.Size);
            }
            return h;
        }
    }

    protected override Shown? Read(ParticleShower shower, in Placed at) =>
        shower.Alive == 0 ? null : new Shown(shower.Sprite != null, shower.Sprite?.Name, shower.Pool);

    protected override void Reach(in Shown shower, in Placed at, ref Reach reach) => reach.Everywhere = true;

    protected override void Draw(in Shown shower, in Placed at)
    {
        float scale = Kit.Scale;
        var texture = shower.HasSprite ? Kit.Picture(shower.Sprite) : null;
        for (int i = 0; i < shower.Pool.Length; i++)
        {
            ref var p = ref shower.Pool[i];
            if (p.Life <= 0) continue;
            // Full strength until the last 0.4 of its life: with Life 2 and Age 1.8 the fade is
            // 0.5, times the object's alpha.
            float fade = Math.Clamp((p.Life - p.Age) / 0.4f, 0, 1) * at.Alpha;
            var screen = Kit.ToScreen(at.Centre + p.Position);
            // The cosine narrows the coin as it turns; the 0.15 floor keeps it from vanishing
            // edge-on.
            float w = p.Size * scale * MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.Age * p.Spin)));
            float h = p.Size * scale;
            var tint = new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * fade));
            // The negative source height flips the picture vertically.
            if (texture is { } t)
                Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(screen.X, screen.Y, w, h), new Vector2(w, h) / 2, 0, tint);
            else
                Raylib.DrawEllipse((int)screen.X, (int)screen.Y, w / 2, h / 2, new RColor((byte)255, (byte)204, (byte)64, (byte)(255 * fade)));
        }
    }
}
