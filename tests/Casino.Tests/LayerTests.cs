using System.Reflection;
using System.Text.RegularExpressions;
using Casino.Lobby;

namespace Casino.Tests;

/// <summary>The layers: the lobby builds on the core, never the reverse; the renderer builds on the host alone.</summary>
public sealed class LayerTests
{
    [Fact]
    public void CoreNamesNothingOfTheLobby()
    {
        var lobbyTypes = TypeNames(ns => ns == "Casino.Lobby" || ns.StartsWith("Casino.Lobby."));
        Assert.Contains(nameof(HomeScript), lobbyTypes);
        var reference = new Regex(@"\bLobby\.|\b(" + string.Join("|", lobbyTypes.Select(Regex.Escape)) + @")\b");
        Assert.Empty(Mentions(Path.Combine(RepoRoot(), "src", "Casino", "core"), reference, code: false));
    }

    /// <summary>
    /// The renderer draws the host's primitives only: no file under the program's render/ names a game's
    /// namespace or one of its types (comments aside).
    /// </summary>
    [Fact]
    public void RendererNamesNoGame()
    {
        var gameTypes = TypeNames(Game);
        Assert.Contains("ReelsView", gameTypes);
        var reference = new Regex(@"\b(Arvel|Slots|Poker|Blackjack|Lobby|Core)\.|\b(" + string.Join("|", gameTypes.Select(Regex.Escape)) + @")\b");
        Assert.Empty(Mentions(Path.Combine(RepoRoot(), "src", "Casino.Desktop", "render"), reference, code: true));
    }

    /// <summary>No type of the renderer holds, takes, gives or derives from a game's type.</summary>
    [Fact]
    public void RendererTypesTouchNoGame()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var renderer = typeof(Desktop.Renderer.SceneRenderer);
        var found = new List<string>();
        foreach (var type in renderer.Assembly.GetTypes().Where(t => t.Namespace == renderer.Namespace))
        {
            var used = new List<Type> { type.BaseType };
            used.AddRange(type.GetInterfaces());
            used.AddRange(type.GetFields(all).Select(f => f.FieldType));
            used.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                used.AddRange(method.GetParameters().Select(p => p.ParameterType));
                if (method is MethodInfo m) used.Add(m.ReturnType);
                used.AddRange(method.GetMethodBody()?.LocalVariables.Select(v => v.LocalType) ?? []);
            }
            foreach (var t in used.Where(t => t != null).SelectMany(Parts).Where(t => t.Namespace != null && Game(t.Namespace)).Distinct())
                found.Add($"{type.Name}: {t.FullName}");
        }
        Assert.Empty(found);
    }

    static bool Game(string ns) => ns.StartsWith("Arvel") || ns.StartsWith("Casino.Slots")
        || new[] { "Casino.Core", "Casino.Poker", "Casino.Blackjack", "Casino.Lobby" }.Any(g => ns == g || ns.StartsWith(g + "."));

    /// <summary>A type and those it is made of: what an array, a pointer or a reference holds, a generic's arguments.</summary>
    static IEnumerable<Type> Parts(Type type)
    {
        if (type.HasElementType) return Parts(type.GetElementType());
        if (type.IsGenericType) return type.GetGenericArguments().SelectMany(Parts).Prepend(type);
        return [type];
    }

    /// <summary>The names of the library's outer types in the namespaces taken.</summary>
    static List<string> TypeNames(Func<string, bool> namespaces) => typeof(SceneCatalog).Assembly.GetTypes()
        .Where(t => !t.IsNested && t.Namespace != null && namespaces(t.Namespace))
        .Select(t => t.Name.Split('`')[0])
        .Where(n => !n.Contains('<'))
        .Distinct().ToList();

    /// <summary>Each line of the folder's files that matches, as file:line: match; with <paramref name="code"/>, what follows // is left out.</summary>
    static List<string> Mentions(string folder, Regex reference, bool code)
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Order())
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                int comment = code ? line.IndexOf("//", StringComparison.Ordinal) : -1;
                if (comment >= 0) line = line[..comment];
                if (reference.Match(line) is { Success: true } m) found.Add($"{Path.GetRelativePath(folder, file)}:{i + 1}: {m.Value}");
            }
        }
        return found;
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Casino.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Casino.slnx above " + AppContext.BaseDirectory);
    }
}
