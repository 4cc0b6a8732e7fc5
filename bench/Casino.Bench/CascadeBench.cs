/*
 * Measures what a frame of the cascade machine costs. A first engine plays the given number of
 * spins, and each step's time and bytes go to a falling or an other total. A second engine, with
 * no scene opened, then drops 15 boxes onto five floors 200 times, which weighs the physics
 * without the game's logic. In both parts the stopwatch and the byte count wrap engine.Step, and
 * the checks and list updates stay outside them.
 */
using System.Diagnostics;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Physics;
using Casino.Host.Storage;
using Casino.Lobby;
using Casino.Slots.Cascade;

/// <summary>Frame costs of the cascade machine while its symbols fall, and of its physics alone.</summary>
static class CascadeBench
{
    const float Step = 1 / 60f;

    public static void Run(int spins)
    {
        using (var engine = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1 }))
        {
            SceneCatalog.RegisterAll(engine.Scenes);
            // Set before the scene opens. 1,073,741,823 coins is half the int range, which leaves
            // as much room for wins above as for stakes below.
            engine.Store.SetInt(DataManager.CoinsKey, int.MaxValue / 2);
            engine.Scenes.OpenNow(CascadeSlotScene.Name);
            // 600 steps of 1/60 s let ten seconds of game time pass, so the opening of the scene
            // is in none of the figures.
            for (int i = 0; i < 600; i++) engine.Step(Step);
            var m = engine.Find("DropSlots").GetComponent<DropSlots>();
            var settles = new List<float>();
            long fallFrames = 0, fallTicks = 0, fallBytes = 0, otherFrames = 0, otherTicks = 0;
            var watch = new Stopwatch();
            int done = 0;
            bool wasSpinning = false;
            while (done < spins)
            {
                if (!m.spinning && !m.dropping && !m.generatingSymbols && m.scattersLeft == 0)
                {
                    m.StartCoroutine(m.Spin(0));
                    done++;
                }
                // Read after a spin is started and before the step: a frame counts by the state it
                // begins in, and the frame that ends a fall still counts as falling.
                bool falling = m.spinning;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Step(Step);
                watch.Stop();
                if (falling) { fallFrames++; fallTicks += watch.ElapsedTicks; fallBytes += GC.GetAllocatedBytesForCurrentThread() - bytes; }
                else { otherFrames++; otherTicks += watch.ElapsedTicks; }
                if (wasSpinning && !m.spinning) settles.Add(m.lastSettleSeconds);
                wasSpinning = m.spinning;
            }
            settles.Sort();
            double Ns(long ticks, long frames) => ticks * 1e9 / Stopwatch.Frequency / Math.Max(1, frames);
            // Rests of 0.1 s or less are counted but left out of the percentiles. settles is
            // already sorted, so paid is too: with 50 entries the median is paid[25], the 95th
            // percentile paid[47] and the longest paid[49].
            var paid = settles.Where(s => s > 0.1f).ToList();
            Console.WriteLine($"cascade scene, {spins} spins: falling frames {Ns(fallTicks, fallFrames):F0} ns and {(double)fallBytes / fallFrames:F0} bytes each ({fallFrames} frames), " +
                              $"other frames {Ns(otherTicks, otherFrames):F0} ns; grids set in place {m.gridsSetInPlace}");
            Console.WriteLine($"settling: {settles.Count} rests, of which {paid.Count} after a drop: median {paid[paid.Count / 2]:F2} s, " +
                              $"95th percentile {paid[(int)(paid.Count * 0.95)]:F2} s, longest {paid[^1]:F2} s");
        }

        using (var engine = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1 }))
        {
            engine.Physics.Gravity = new Vector2(0, -3.6f);
            var holder = new GameObject("Holder");
            for (int c = 0; c < 5; c++)
            {
                var door = new GameObject("Door", holder) { Size = new Vector2(4.9f, 0.3f), LocalPosition = new Vector3(-10.25f + 5.04f * c, -7.6f, 0) };
                door.AddComponent<BoxCollider2D>();
            }
            long ticks = 0, bytes = 0, frames = 0;
            var phaseBytes = new long[3];
            var phaseTicks = new long[3];
            var still = new List<int>();
            var watch = new Stopwatch();
            for (int round = 0; round < 200; round++)
            {
                var bundle = new GameObject("Symbols", holder);
                for (int c = 0; c < 5; c++)
                    for (int s = 0; s < 3; s++)
                    {
                        // Columns stand 5.04 apart and boxes are 4.8 wide, which leaves 0.24
                        // between neighbours; starts 6 apart leave 1.2 between the boxes of a
                        // column. From box centre to floor centre it is 11.6 + 7.6 = 19.2 units
                        // for the lowest and 31.2 for the highest.
                        var go = new GameObject("Box", bundle) { Size = new Vector2(4.8f, 4.8f), LocalPosition = new Vector3(-10.25f + 5.04f * c, 11.6f + 6 * s, 0) };
                        var body = go.AddComponent<Rigidbody2D>();
                        body.gravityScale = 15;
                        body.freezeRotation = true;
                        go.AddComponent<BoxCollider2D>();
                    }
                var bodies = bundle.Children.Select(g => g.GetComponent<Rigidbody2D>()).ToArray();
                int stillAt = -1;
                for (int i = 0; i < 150; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    engine.Step(Step);
                    watch.Stop();
                    long b = GC.GetAllocatedBytesForCurrentThread() - before;
                    ticks += watch.ElapsedTicks;
                    bytes += b;
                    // Steps 0-29, 30-69 and 70-149 make phases of 30, 40 and 80 steps. The printed
                    // averages divide by those lengths times 200 rounds, so the bounds, the round
                    // count and the divisors must change together.
                    int phase = i < 30 ? 0 : i < 70 ? 1 : 2;
                    phaseBytes[phase] += b;
                    phaseTicks[phase] += watch.ElapsedTicks;
                    frames++;
                    bool moving = false;
                    foreach (var body in bodies) moving |= MathF.Abs(body.velocity.Y) > 1e-3f;
                    // Any movement clears the mark, so stillAt ends as the first step of the last
                    // unbroken rest, counted from 1; a bounce after a brief halt starts it over.
                    if (moving) stillAt = -1;
                    else if (stillAt < 0) stillAt = i + 1;
                }
                still.Add(stillAt);
                bundle.DestroyImmediate();
            }
            Console.WriteLine($"physics alone, 15 boxes dropped 19 to 31 units onto 5 floors: {ticks * 1e9 / Stopwatch.Frequency / frames:F0} ns and {(double)bytes / frames:F0} bytes a step ({frames} steps); " +
                              $"falling free (steps 1-30) {phaseTicks[0] * 1e9 / Stopwatch.Frequency / (30 * 200):F0} ns {phaseBytes[0] / (30.0 * 200):F0} B, " +
                              $"landing (31-70) {phaseTicks[1] * 1e9 / Stopwatch.Frequency / (40 * 200):F0} ns {phaseBytes[1] / (40.0 * 200):F0} B, " +
                              $"at rest (71-150) {phaseTicks[2] * 1e9 / Stopwatch.Frequency / (80 * 200):F0} ns {phaseBytes[2] / (80.0 * 200):F0} B; " +
                              $"every box still after {still.Max() * Step:F2} s");
        }
    }
}
