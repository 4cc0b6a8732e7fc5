using System.Text.RegularExpressions;
using Casino.Lobby;

namespace Casino.Tests;

/// <summary>The lobby builds on the core, never the reverse: no file under core/ names the lobby or one of its types.</summary>
public sealed class LayerTests
{
    [Fact]
    public void CoreNamesNothingOfTheLobby()
    {
        var lobbyTypes = typeof(SceneCatalog).Assembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace != null && (t.Namespace == "Casino.Lobby" || t.Namespace.StartsWith("Casino.Lobby.")))
            .Select(t => t.Name.Split('`')[0])
            .Where(n => !n.Contains('<'))
            .Distinct().ToList();
        Assert.Contains(nameof(HomeScript), lobbyTypes);
        var reference = new Regex(@"\bLobby\.|\b(" + string.Join("|", lobbyTypes.Select(Regex.Escape)) + @")\b");

        var core = Path.Combine(RepoRoot(), "src", "Casino", "core");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(core, "*.cs", SearchOption.AllDirectories).Order())
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (reference.Match(lines[i]) is { Success: true } m)
                    found.Add($"{Path.GetRelativePath(core, file)}:{i + 1}: {m.Value}");
        }
        Assert.Empty(found);
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Casino.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Casino.slnx above " + AppContext.BaseDirectory);
    }
}
