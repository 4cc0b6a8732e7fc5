using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Casino.Host;
using Casino.Lobby;

namespace Casino.Tests;

/// <summary>
/// The layers build on one another, never the reverse: host ← core ← games ← lobby. The host is a project
/// of its own that references no game code; within the library, no type of a layer refers to a type of a
/// later one, in its signatures or in its code.
/// </summary>
public sealed class LayerTests
{
    [Fact]
    public void TheHostReferencesNoGameCode()
    {
        var ours = typeof(Engine).Assembly.GetReferencedAssemblies().Select(a => a.Name).Where(n => n.StartsWith("Casino", StringComparison.Ordinal));
        Assert.Empty(ours);
    }

    [Fact]
    public void NoTypeRefersToALaterLayer()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(SceneCatalog).Assembly.GetTypes())
        {
            int layer = Layer(type);
            foreach (var used in Referenced(type))
                if (Layer(used) > layer)
                    found.Add($"{type.FullName} ({Names[layer]}) refers to {used.FullName} ({Names[Layer(used)]})");
        }
        Assert.True(found.Count == 0, "Layer broken:\n" + string.Join("\n", found));
    }

    /// <summary>Constants are copied into the code that reads them, so the core's files are read too: none names the lobby.</summary>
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

    static readonly string[] Names = ["host", "core", "games", "lobby"];

    /// <summary>The layer of a type by its namespace; types outside the game's namespaces (the runtime's, the compiler's) rank first.</summary>
    static int Layer(Type type)
    {
        var ns = type.Namespace ?? "";
        bool Under(string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);
        if (Under("Casino.Host")) return 0;
        if (Under("Casino.Core")) return 1;
        if (Under("Casino.Poker") || Under("Casino.Blackjack") || Under("Casino.Slots") || Under("Arvel")) return 2;
        if (Under("Casino.Lobby")) return 3;
        return 0;
    }

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names: its base, interfaces, members' signatures, and the types, fields and methods its code uses.</summary>
    static IEnumerable<Type> Referenced(Type type)
    {
        var named = new List<Type>();
        if (type.BaseType != null) named.Add(type.BaseType);
        named.AddRange(type.GetInterfaces());
        foreach (var f in type.GetFields(Declared)) named.Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) named.Add(p.PropertyType);
        var bodies = new List<MethodBase>();
        foreach (var m in type.GetMethods(Declared))
        {
            named.Add(m.ReturnType);
            bodies.Add(m);
        }
        bodies.AddRange(type.GetConstructors(Declared));
        foreach (var m in bodies)
        {
            named.AddRange(m.GetParameters().Select(p => p.ParameterType));
            named.AddRange(UsedBy(m));
        }
        return named.SelectMany(Parts).Distinct();
    }

    /// <summary>A type and what it is made of: element types and generic arguments.</summary>
    static IEnumerable<Type> Parts(Type type)
    {
        if (type == null || type.IsGenericParameter) yield break;
        if (type.HasElementType)
        {
            foreach (var t in Parts(type.GetElementType())) yield return t;
            yield break;
        }
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
            foreach (var a in type.GetGenericArguments())
                foreach (var t in Parts(a)) yield return t;
    }

    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)).ToDictionary(c => c.Value);

    /// <summary>The declaring types of the fields and methods a method's code touches, and the types it names.</summary>
    static IEnumerable<Type> UsedBy(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var code = Codes[value];
            int size = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member?.DeclaringType != null) yield return member.DeclaringType;
            }
            i += size;
        }
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Casino.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Casino.slnx above " + AppContext.BaseDirectory);
    }
}
