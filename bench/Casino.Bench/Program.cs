using System.Diagnostics;
using Casino.Core;
using Casino.Host;

switch (args.FirstOrDefault())
{
    case "store": Casino.Bench.StoreBench.Run(args[1..]); return;
    case "kill": Casino.Bench.KillRun.Run(args[1..]); return;
    case "kill-child": Casino.Bench.KillRun.Child(args[1], int.Parse(args[2])); return;
}

// Frame cost of a scene run headless: time and managed allocation per frame once the scene has settled.
var scene = args.Length > 0 ? args[0] : "JackOrBetter";
const int Frames = 200_000;
const float Step = 1 / 60f;

using var engine = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1 });
SceneCatalog.RegisterAll(engine.Scenes);
engine.Scenes.OpenNow(scene);
for (int i = 0; i < 600; i++) engine.Step(Step);

long bytes = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (int i = 0; i < Frames; i++) engine.Step(Step);
clock.Stop();
bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

Console.WriteLine($"{scene}: {clock.Elapsed.TotalMilliseconds * 1e6 / Frames:F0} ns per frame, " +
                  $"{(double)bytes / Frames:F2} bytes allocated per frame over {Frames} settled frames");
