using System.Diagnostics;
using Casino.Core;
using Casino.Host;
using Casino.Slots;
using Casino.Slots.Reel;

// reel-rtp [SPINS] [THREADS]: the classic machine's return and hit rate over SPINS spins.
if (args.Length > 0 && args[0] == "reel-rtp")
{
    long spins = args.Length > 1 ? long.Parse(args[1]) : 10_000_000;
    int threads = args.Length > 2 ? int.Parse(args[2]) : Environment.ProcessorCount;
    var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
    Console.WriteLine(ReelSimulation.Report(ReelSimulation.Run(data, spins, threads, seed: 1)));
    return;
}

// cascade-rtp [SPINS] [THREADS]: the cascade machine's return and hit rate over SPINS spins, cascades and scatter spins included.
if (args.Length > 0 && args[0] == "cascade-rtp")
{
    long spins = args.Length > 1 ? long.Parse(args[1]) : 10_000_000;
    int threads = args.Length > 2 ? int.Parse(args[2]) : Environment.ProcessorCount;
    var data = SlotMachineFile.Load<Casino.Slots.Cascade.CascadeMachineData>(Casino.Slots.Cascade.CascadeMachineData.FileName, _ => true);
    var timer = Stopwatch.StartNew();
    var figures = Casino.Slots.Cascade.CascadeSimulation.Run(data, spins, threads, seed: 1);
    Console.WriteLine(Casino.Slots.Cascade.CascadeSimulation.Report(figures) + $", {timer.Elapsed.TotalSeconds:F1} s on {threads} threads");
    return;
}

// cascade-physics [SPINS]: the cascade scene's spins timed frame by frame: the cost and managed allocation
// of frames while a grid falls, the same for a bare world of fifteen boxes on five floors, and how long grids take to settle.
if (args.Length > 0 && args[0] == "cascade-physics")
{
    int spins = args.Length > 1 ? int.Parse(args[1]) : 400;
    CascadeBench.Run(spins);
    return;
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
