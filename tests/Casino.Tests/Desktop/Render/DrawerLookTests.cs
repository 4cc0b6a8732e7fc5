using System.Numerics;
using System.Reflection;
using Casino.Desktop.Renderer;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Tests;

/// <summary>
/// Each drawable kind's look is what its drawing reads: a drawer draws from what it read of the
/// component (its shown state) alone, and every field of that state changes the look, or the frame
/// would keep stale pixels where it changed.
/// </summary>
public sealed class DrawerLookTests : IDisposable
{
    readonly TestGame _game = new();
    static readonly Drawers Registry = new(null);

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Kinds() => new(Registry.All.Select(d => d.Kind.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_field_a_drawer_reads_changes_its_look(string kind)
    {
        var drawer = Registry.All.Single(d => d.Kind.Name == kind);
        var ctor = drawer.ShownKind.GetConstructors().Single(c => c.GetParameters().Length > 0);
        var parameters = ctor.GetParameters();
        object[] Sample() => parameters.Select(p => Value(p.ParameterType, 0)).ToArray();
        ulong look = ((IShown)ctor.Invoke(Sample())).Mix(LookHash.Start);

        var unchanged = new List<string>();
        foreach (var p in parameters.Where(p => !p.IsDefined(typeof(ByPartsAttribute))))
        {
            var args = Sample();
            args[p.Position] = Value(p.ParameterType, 1);
            if (((IShown)ctor.Invoke(args)).Mix(LookHash.Start) == look) unchanged.Add(p.Name);
        }
        Assert.Empty(unchanged);
    }

    [Fact]
    public void A_kind_is_drawn_by_the_drawer_of_the_kind_it_derives_from()
    {
        Assert.Equal(Registry.All.Count, Registry.All.Select(d => d.Kind).Distinct().Count());
        Assert.IsType<StripDrawer>(Registry.Of(new Slots.Framework.ReelsView()));
        Assert.IsType<LabelDrawer>(Registry.Of(new Label()));
        Assert.Null(Registry.Of(new Button()));
    }

    /// <summary>A value of a field's type: variant 0 for the sample, 1 for the same field changed.</summary>
    object Value(Type type, int variant)
    {
        if (type == typeof(bool)) return variant == 0;
        if (type == typeof(int)) return 2 + variant;
        if (type == typeof(uint)) return 2u + (uint)variant;
        if (type == typeof(float)) return 2f + variant;
        if (type == typeof(double)) return 2.0 + variant;
        if (type == typeof(string)) return variant == 0 ? "a" : "b";
        if (type.IsEnum) return Enum.GetValues(type).GetValue(variant);
        if (type == typeof(Vector2)) return new Vector2(2 + variant, 3);
        if (type == typeof(Color)) return new Color((byte)(10 + variant), 20, 30, 40);
        if (type == typeof(IReadOnlyList<string>)) return new[] { "a", variant == 0 ? "a" : "b" };
        if (type == typeof(WorldDrawer.MeshObjects)) return new WorldDrawer.MeshObjects { Engine = _game.Engine };
        if (type.IsArray)
        {
            var element = type.GetElementType();
            var array = Array.CreateInstance(element, 4);
            for (int i = 0; i < array.Length; i++) array.SetValue(Value(element, i == 0 ? variant : 0), i);
            return array;
        }
        if (type.IsValueType)
        {
            object value = Activator.CreateInstance(type);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) field.SetValue(value, Value(field.FieldType, variant));
            return value;
        }
        // What a strip's looks are kept by is never mixed in.
        if (type.IsAbstract) return null;
        var ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).First();
        return ctor.Invoke(ctor.GetParameters().Select(p => Value(p.ParameterType, variant)).ToArray());
    }
}
