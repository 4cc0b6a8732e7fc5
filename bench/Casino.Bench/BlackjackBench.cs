using System.Diagnostics;
using Casino.Blackjack;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby;

/// <summary>Blackjack figures: a hand on the table for the frame cost, and the cost of building one card mesh.</summary>
static class BlackjackBench
{
    /// <summary>Deals a hand and lets the cards land, so the settled frames have four card meshes and the pile on the table.</summary>
    public static void Prepare(Engine engine, string scene)
    {
        if (scene != BlackjackScene.Name) return;
        engine.Step(1 / 60f);
        UIAnimation.Instance.StartAnimation();
    }

    /// <summary>card-mesh [BUILDS]: time and allocation of one card build over the 52 cards of the table's deck.</summary>
    public static void CardMesh(int builds)
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryStore(), Seed = 1 });
        SceneCatalog.RegisterAll(engine.Scenes);
        engine.Scenes.OpenNow(BlackjackScene.Name);
        engine.Step(1 / 60f);
        var defs = CardGame.Instance.Deck.m_itemList.Select(i => i.Card).ToArray();
        var card = new GameObject("BenchCard").AddComponent<Card>();
        for (int i = 0; i < 2000; i++) Build(card, defs[i % defs.Length]);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < builds; i++) Build(card, defs[i % defs.Length]);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"card mesh: {clock.Elapsed.TotalMilliseconds * 1e3 / builds:F1} µs per card, " +
                          $"{(double)bytes / builds:F0} bytes allocated per card over {builds} builds of the 52 cards");
    }

    static void Build(Card card, CardDef def)
    {
        card.Definition = def;
        card.Rebuild();
    }
}
