/*
 * Presses keys and gamepad buttons on a three-button column and checks where the focus ends up,
 * what was pressed and whether the panel closed. Column installs the action-based navigation
 * source and opens the panel, Tap turns a binding into a press and release, and the tests read the
 * outcome from the focus, the panel and the shared _pressed list. Column has to run before the
 * first Tap, since the focus needs an open panel.
 */
namespace Curbside.Engine.Tests.Ui;

/// <summary>The menus' focus moved by the input actions: their default keys and buttons, and rebound ones.</summary>
public sealed class ActionNavigationTests : TestRuntime
{
    private readonly List<string> _pressed = new();

    private SceneObject Column()
    {
        Rt.Ui.Focus.Source = new ActionNavigationSource();
        var panel = Widget(CanvasObject(), "panel", 0, 0, 1920, 1080);
        foreach (var (name, y) in new[] { ("top", 100f), ("middle", 400f), ("bottom", 700f) })
        {
            var o = Widget(panel, name, 800, y, 300, 100);
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick.Invoked += () => _pressed.Add(name);
        }
        Rt.Ui.Panels.Push(panel);
        Frames(1);
        return panel;
    }

    /// <summary>
    /// Down and up each get their own frame, so two taps of the same binding count as two presses
    /// rather than one long hold.
    /// </summary>
    private void Tap(InputBinding b)
    {
        void Set(bool down)
        {
            if (b.Kind == BindingKind.Key) Rt.Input.SetKey(b.Key, down);
            else Rt.Input.SetGamepadButton(b.Button, down);
        }
        Set(true);
        Frames(1);
        Set(false);
        Frames(1);
    }

    /// <summary>
    /// The first direction press only puts the focus on "top"; moving starts with the second. So S
    /// S S W goes top, middle, bottom and back to middle, and Down Enter presses "top".
    /// </summary>
    public static TheoryData<string, string, string> Presses() => new()
    {
        { "arrow keys", "Key.Down Key.Down", "middle" },
        { "the second menu keys", "Key.S Key.S Key.S Key.W", "middle" },
        { "the d-pad", "Pad.DpadDown Pad.DpadDown Pad.DpadDown", "bottom" },
        { "confirm presses", "Key.Down Key.Enter", "top pressed" },
        { "the gamepad's South presses", "Pad.DpadDown Pad.South", "top pressed" },
        { "back closes", "Key.Backspace", "closed" },
        { "the gamepad's East closes", "Pad.East", "closed" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_menu_actions_move_the_focus_press_and_close(string _, string presses, string expected)
    {
        var panel = Column();
        Rt.Input.SetGamepadConnected(true);
        foreach (var word in presses.Split(' '))
        {
            Assert.True(InputBinding.TryParse(word, out var b));
            Tap(b);
        }
        // The order matters: a closed panel wins over a press, and a press over the focus, so
        // Focused is read only when neither happened.
        string result = !panel.ActiveSelf ? "closed" : _pressed.Count > 0 ? _pressed[0] + " pressed" : Rt.Ui.Focus.Focused!.Name;
        Assert.Equal(expected, result);
    }

    [Fact]
    public void A_rebound_menu_key_moves_the_focus_and_the_old_one_does_not()
    {
        Column();
        Rt.Input.Actions.Map.Rebind(InputAction.MenuDown, ActionMap.FirstKey, InputBinding.Of(Key.K));
        Tap(InputBinding.Of(Key.K));
        Tap(InputBinding.Of(Key.K));
        // The two K taps reach "middle"; if the old key still worked, this tap would go on to
        // "bottom".
        Tap(InputBinding.Of(Key.Down));
        Assert.Equal("middle", Rt.Ui.Focus.Focused!.Name);
        Assert.Equal(InputDevice.Keyboard, Rt.Ui.Focus.LastDevice);
    }
}
