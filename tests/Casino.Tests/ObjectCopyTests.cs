using Casino.Host;
using Casino.Host.UI;

namespace Casino.Tests;

public class ObjectCopyTests
{
    sealed class Counter : Behaviour
    {
        public int presses;
        public int[] values = { 1, 2, 3 };
        public List<string> names = new() { "a" };
        public GameObject[] parts;
        public GameObject lamp;
        public Counter outside;
        public Action onPress;
        public void Press() => presses++;
    }

    sealed class Fixture : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly Counter Scene;
        public readonly GameObject Template;
        public readonly Counter Own;
        public readonly Button Button;

        public Fixture()
        {
            Scene = new GameObject("SceneController").AddComponent<Counter>();
            Template = new GameObject("Row");
            Own = Template.AddComponent<Counter>();
            var lamp = new GameObject("Lamp", Template);
            Own.lamp = lamp;
            Own.parts = new[] { lamp, Scene.gameObject };
            Own.outside = Scene;
            Button = new GameObject("Button", Template).AddComponent<Button>();
            Button.OnClick.AddListener(Own.Press);
            Button.OnClick.AddListener(Scene.Press);
            Button.OnClick.AddListener(() => lamp.SetActive(!lamp.ActiveSelf));
            var own = Own;
            Own.onPress = () => own.presses += 10;
            Game.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_copied_button_calls_the_copys_controller_and_still_the_scene_controller()
    {
        using var f = new Fixture();
        var copy = f.Template.Instantiate();
        var own = copy.GetComponent<Counter>();
        var button = copy.GetComponentInChildren<Button>();
        Assert.NotSame(f.Button, button);

        button.Click();
        Assert.Equal(1, own.presses);
        Assert.Equal(0, f.Own.presses);
        Assert.Equal(1, f.Scene.presses);
        Assert.False(own.lamp.ActiveSelf);
        Assert.True(f.Own.lamp.ActiveSelf);

        own.onPress();
        Assert.Equal(11, own.presses);
        Assert.Equal(0, f.Own.presses);

        f.Button.Click();
        Assert.Equal(1, f.Own.presses);
        Assert.Equal(11, own.presses);
        Assert.Equal(2, f.Scene.presses);
        Assert.False(f.Own.lamp.ActiveSelf);
    }

    [Fact]
    public void References_into_the_tree_point_at_the_copies_and_others_stay()
    {
        using var f = new Fixture();
        var copy = f.Template.Instantiate();
        var own = copy.GetComponent<Counter>();
        Assert.Same(copy.FindChild("Lamp"), own.lamp);
        Assert.Same(own.lamp, own.parts[0]);
        Assert.Same(f.Scene.gameObject, own.parts[1]);
        Assert.Same(f.Scene, own.outside);
        Assert.Same(f.Own.lamp, f.Own.parts[0]);
    }

    [Fact]
    public void Arrays_and_lists_of_values_are_the_copys_own()
    {
        using var f = new Fixture();
        var own = f.Template.Instantiate().GetComponent<Counter>();
        own.values[0] = 99;
        own.names.Add("b");
        Assert.Equal(new[] { 1, 2, 3 }, f.Own.values);
        Assert.Equal(new[] { "a" }, f.Own.names);
        Assert.Equal(new[] { 99, 2, 3 }, own.values);
    }

    [Fact]
    public void Listeners_added_to_a_copy_stay_on_the_copy()
    {
        using var f = new Fixture();
        var button = f.Template.Instantiate().GetComponentInChildren<Button>();
        int extra = 0;
        button.OnClick.AddListener(() => extra++);
        f.Button.Click();
        Assert.Equal(0, extra);
        Assert.Equal(3, f.Button.OnClick.Count);
        Assert.Equal(4, button.OnClick.Count);
    }

    [Fact]
    public void Animator_states_that_captured_tree_objects_act_on_the_copy()
    {
        using var game = new TestGame();
        var template = new GameObject("Popup");
        var shade = new GameObject("Shade", template);
        template.AddComponent<Animator>().On("On", _ => shade.SetActive(false));
        var copy = template.Instantiate();
        copy.GetComponent<Animator>().Play("On");
        Assert.False(copy.FindChild("Shade").ActiveSelf);
        Assert.True(shade.ActiveSelf);
    }

    [Fact]
    public void The_pool_reuses_what_was_returned_and_copies_only_when_it_has_none()
    {
        using var game = new TestGame();
        var list = new GameObject("List");
        var template = new GameObject("Item", list);
        template.AddComponent<Counter>();
        template.SetActive(false);
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        game.Step();

        var a = pool.Spawn(template);
        var b = pool.Spawn(template);
        Assert.NotSame(a, b);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.Same(list, a.Parent);
        Assert.False(template.ActiveSelf);
        Assert.Equal(2, pool.Made(template));

        pool.Despawn(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Spawn(template));
        Assert.Equal(2, pool.Made(template));
        Assert.Equal(3, list.Children.Count);

        var stranger = new GameObject("Stranger");
        pool.Despawn(stranger);
        game.Step();
        Assert.False(stranger.IsLive);
    }
}
