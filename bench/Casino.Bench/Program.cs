using System.Diagnostics;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby;
using Casino.Slots.Common;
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
    var data = SlotMachineFile.Load<Casino.Slots.Cascade.CascadeMachineData>(Casino.Slots.Cascade.CascadeMachineData.FileName);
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

switch (args.FirstOrDefault())
{
    case "store": Casino.Bench.StoreBench.Run(args[1..]); return;
    case "kill": Casino.Bench.KillRun.Run(args[1..]); return;
    case "rounds-start": Casino.Bench.RoundsBench.Run(args[1..]); return;
    case "kill-child": Casino.Bench.KillRun.Child(args[1], int.Parse(args[2]), args[3]); return;
    // fuzz [--quick]: every shipped data file damaged one value at a time; a summary of cases, refusals and crashes.
    case "fuzz": Environment.ExitCode = Casino.Bench.DataFuzz.Run(args[1..]); return;
}

// framework-autoplay [FRAMES] [shop]: frame cost of the framework machine while automatic play keeps it spinning,
// paying and playing its effects (with "shop", with the shop open over it).
if (args.Length > 0 && args[0] == "framework-autoplay")
{
    int frames = args.Length > 1 ? int.Parse(args[1]) : 200_000;
    using var play = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1 });
    SceneCatalog.RegisterAll(play.Scenes);
    play.Scenes.OpenNow(Arvel.Slot.FrameworkSlotScene.Name);
    for (int i = 0; i < 600; i++) play.Step(1 / 60f);
    var slot = play.Find("Slot").GetComponent<Arvel.Slot.ElosSlot>();
    if (args.Length > 2 && args[2] == "shop") play.Roots.First(r => r.Name == "Shop").GetComponent<Arvel.Slot.ElosShop>().Activate();
    slot.AutoPlayGame();
    long allocated = GC.GetAllocatedBytesForCurrentThread();
    int rounds = slot.game.roundsCompleted;
    var timer = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) play.Step(1 / 60f);
    timer.Stop();
    allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
    rounds = slot.game.roundsCompleted - rounds;
    Console.WriteLine($"SlotMachine_3 under automatic play: {timer.Elapsed.TotalMilliseconds * 1e6 / frames:F0} ns per frame, " +
                      $"{(double)allocated / frames:F1} bytes per frame, {(double)allocated / Math.Max(1, rounds):F0} bytes per round over {rounds} rounds");
    return;
}


// card-mesh [BUILDS]: the cost of building one blackjack card mesh.
if (args.Length > 0 && args[0] == "card-mesh")
{
    BlackjackBench.CardMesh(args.Length > 1 ? int.Parse(args[1]) : 100_000);
    return;
}

// [SCENE ...]: the logic's cost per frame of each scene run headless (all scenes when none is named):
// time and managed allocation per frame once the scene has settled, with the pointer moving over the
// canvas (no presses), so hovering and hit-testing are in the figure.
const int Frames = 100_000;
const float Dt = 1 / 60f;
string[] scenes = args;
if (scenes.Length == 0)
{
    using var probe = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1 });
    SceneCatalog.RegisterAll(probe.Scenes);
    scenes = probe.Scenes.Names.Order().ToArray();
}
foreach (var scene in scenes) Console.WriteLine(FrameCost(scene));

static string FrameCost(string scene)
{
    using var engine = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1 });
    SceneCatalog.RegisterAll(engine.Scenes);
    engine.Scenes.OpenNow(scene);
    BlackjackBench.Prepare(engine, scene);
    int frame = 0;
    void Step()
    {
        float t = frame++ * Dt;
        engine.Input.SetPointer(new System.Numerics.Vector2(640 + 600 * MathF.Sin(t * 0.7f), 360 + 330 * MathF.Sin(t * 1.1f)), false);
        engine.Step(Dt);
        engine.GuiPass(null);
    }
    for (int i = 0; i < 600; i++) Step();

    long bytes = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) Step();
    clock.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    return $"{scene}: {clock.Elapsed.TotalMilliseconds * 1e6 / Frames:F0} ns per frame, " +
           $"{(double)bytes / Frames:F2} bytes allocated per frame over {Frames} settled frames, pointer moving";
}
