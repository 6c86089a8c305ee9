/*
 * Checks ActionList, a list of method calls bound by name to a target component and run together
 * by Invoke. The constructor builds one live Target, whose methods append their name and argument
 * to Got, so each test reads back which calls ran, in what order and with which values. The cases
 * cover fixed and dynamic arguments, binding errors, destroyed targets and exceptions thrown by a
 * bound method.
 */
namespace Curbside.Engine.Tests.Actions;

public sealed class ActionListTests : EngineFixture
{
    private sealed class Target : Component
    {
        public List<string> Got = new();

        public void Play() => Got.Add("play");
        public void SetLevel(int n) => Got.Add($"int {n}");
        public void SetVolume(float v) => Got.Add($"float {v}");
        public void SetSound(bool on) => Got.Add($"bool {on}");
        public void Say(string s) => Got.Add($"string {s ?? "null"}");
        public void Show(SceneObject o) => Got.Add($"object {o.Name}");
        public void Explode()
        {
            Got.Add("explode");
            throw new InvalidOperationException("bang");
        }
    }

    private readonly Target _t;
    private readonly SceneObject _panel;

    public ActionListTests()
    {
        _t = new SceneObject("t").AddComponent<Target>();
        _panel = new SceneObject("panel");
    }

    [Fact]
    public void Entries_run_in_order_with_their_fixed_arguments()
    {
        // The cast on null picks the string overload of Add, and Target writes a null string as
        // "null" so the call still shows.
        var list = new ActionList()
            .Add(_t, "Play").Add(_t, "SetLevel", 3).Add(_t, "SetVolume", 0.5f).Add(_t, "SetSound", true)
            .Add(_t, "Say", "hi").Add(_t, "Say", (string)null!).Add(_t, "Show", _panel);
        int widgetHooks = 0;
        list.Invoked += () => widgetHooks++;
        list.Invoke();
        Assert.Equal(["play", "int 3", "float 0.5", "bool True", "string hi", "string null", "object panel"], _t.Got);
        Assert.Equal(1, widgetHooks);
        Assert.Equal(7, list.Count);
    }

    [Fact]
    public void A_dynamic_entry_receives_the_invoked_value_and_fixed_entries_keep_theirs()
    {
        var list = new ActionList().AddDynamic<bool>(_t, "SetSound").Add(_t, "SetLevel", 2);
        // The dynamic entry takes the value given to Invoke. With no value, as in the second call,
        // it receives the bool default, hence "bool False", while SetLevel gets its fixed 2 both
        // times.
        list.Invoke(true);
        list.Invoke();
        Assert.Equal(["bool True", "int 2", "bool False", "int 2"], _t.Got);
    }

    [Theory]
    [InlineData("NoSuchMethod", null)]
    [InlineData("SetLevel", null)]          // exists, but takes an int
    [InlineData("Play", 3)]                 // exists, but takes nothing
    [InlineData("SetLevel", "text")]        // wrong argument type
    public void Binding_a_method_that_does_not_exist_fails_at_once(string method, object? argument)
    {
        var list = new ActionList();
        // The runtime type of the argument selects the Add overload, and null stands for the
        // overload without an argument.
        Assert.Throws<MissingMethodException>(() => _ = argument switch
        {
            null => list.Add(_t, method),
            int i => list.Add(_t, method, i),
            string s => list.Add(_t, method, s),
            _ => throw new ArgumentException("case"),
        });
        // A failed bind must leave no half-made entry behind.
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_destroyed_target_is_skipped_and_a_failing_method_throws_its_own_exception()
    {
        var gone = new SceneObject("gone").AddComponent<Target>();
        var list = new ActionList().Add(gone, "Play").Add(_t, "Play");
        // Destroy only takes effect during a frame, so one frame has to pass before the target
        // counts as gone.
        gone.SceneObject.Destroy();
        Rt.Frame(0.01f);
        list.Invoke();
        Assert.Empty(gone.Got);
        Assert.Equal(["play"], _t.Got);
        // Assert.Throws demands the exact type, so a reflection wrapper around the exception would
        // fail here.
        var e = Assert.Throws<InvalidOperationException>(() => new ActionList().Add(_t, "Explode").Invoke());
        Assert.Equal("bang", e.Message);
        Assert.Equal("explode", _t.Got[^1]);
    }
}
