/*
 * Polls raylib for keyboard, mouse and gamepad 0 and pushes what it reads into the engine's
 * InputState. Fixed tables pair engine codes with raylib codes; they are built once, when the
 * class is first used, and only read afterwards. Sample walks all three tables, while ToRaylib
 * searches the key table alone. Raylib answers from its window's state, so the window must be open
 * before Sample runs.
 */
using Curbside.Engine;
using Raylib_cs;
using EngineKey = Curbside.Engine.Key;
using EngineMouse = Curbside.Engine.MouseButton;
using EnginePad = Curbside.Engine.GamepadButton;
using EngineAxis = Curbside.Engine.GamepadAxis;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;

namespace Curbside.Desktop.Input;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the engine's input state once a frame.</summary>
public static class LiveInput
{
    /// <summary>
    /// An engine key with no entry here is not sampled, and ToRaylib returns Null for it.
    /// </summary>
    private static readonly (EngineKey Engine, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, not by printed letter: South is the lowest of the four.
    /// The bumpers are raylib's Trigger1 buttons; the analogue triggers are read as axes instead.
    /// </summary>
    private static readonly (EnginePad Engine, RlPad Raylib)[] Pad =
    {
        (EnginePad.South, RlPad.RightFaceDown),
        (EnginePad.East, RlPad.RightFaceRight),
        (EnginePad.West, RlPad.RightFaceLeft),
        (EnginePad.North, RlPad.RightFaceUp),
        (EnginePad.LeftBumper, RlPad.LeftTrigger1),
        (EnginePad.RightBumper, RlPad.RightTrigger1),
        (EnginePad.Back, RlPad.MiddleLeft),
        (EnginePad.Start, RlPad.MiddleRight),
        (EnginePad.DpadUp, RlPad.LeftFaceUp),
        (EnginePad.DpadDown, RlPad.LeftFaceDown),
        (EnginePad.DpadLeft, RlPad.LeftFaceLeft),
        (EnginePad.DpadRight, RlPad.LeftFaceRight),
        (EnginePad.LeftStick, RlPad.LeftThumb),
        (EnginePad.RightStick, RlPad.RightThumb),
    };

    private static readonly (EngineAxis Engine, RlAxis Raylib)[] Axes =
    {
        (EngineAxis.LeftX, RlAxis.LeftX),
        (EngineAxis.LeftY, RlAxis.LeftY),
        (EngineAxis.RightX, RlAxis.RightX),
        (EngineAxis.RightY, RlAxis.RightY),
        (EngineAxis.LeftTrigger, RlAxis.LeftTrigger),
        (EngineAxis.RightTrigger, RlAxis.RightTrigger),
    };

    /// <summary>The raylib key for an engine key (tests pin the table).</summary>
    public static KeyboardKey ToRaylib(EngineKey key)
    {
        foreach (var (e, r) in Keys)
            if (e == key) return r;
        return KeyboardKey.Null;
    }

    public static void Sample(InputState input)
    {
        foreach (var (e, r) in Keys) input.SetKey(e, Raylib.IsKeyDown(r));
        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(EngineMouse.Left, Raylib.IsMouseButtonDown(RlMouse.Left));
        input.SetMouseButton(EngineMouse.Right, Raylib.IsMouseButtonDown(RlMouse.Right));
        input.SetMouseButton(EngineMouse.Middle, Raylib.IsMouseButtonDown(RlMouse.Middle));
        // Raylib reports the wheel movement of the current frame, so a second Sample in the same
        // frame would pass the same notch to AddScroll again.
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        bool pad = Raylib.IsGamepadAvailable(0);
        // Set before the early return, so InputState is also told when the pad is gone.
        input.SetGamepadConnected(pad);
        if (!pad) return;
        foreach (var (e, r) in Pad) input.SetGamepadButton(e, Raylib.IsGamepadButtonDown(0, r));
        // Axis values go through as raylib gives them, with no dead zone or rescaling here.
        foreach (var (e, r) in Axes) input.SetGamepadAxis(e, Raylib.GetGamepadAxisMovement(0, r));
    }

    private static (EngineKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(EngineKey, KeyboardKey)>();
        // The offsets need both enums to number A to Z consecutively: i = 3 pairs D with D. An
        // engine member inserted inside a run would silently shift the pairs after it.
        for (int i = 0; i < 26; i++) list.Add((EngineKey.A + i, KeyboardKey.A + i));
        // Likewise for digits: i = 7 pairs Digit7 with Seven.
        for (int i = 0; i < 10; i++) list.Add((EngineKey.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        list.Add((EngineKey.Up, KeyboardKey.Up));
        list.Add((EngineKey.Down, KeyboardKey.Down));
        list.Add((EngineKey.Left, KeyboardKey.Left));
        list.Add((EngineKey.Right, KeyboardKey.Right));
        list.Add((EngineKey.Space, KeyboardKey.Space));
        list.Add((EngineKey.Enter, KeyboardKey.Enter));
        list.Add((EngineKey.Escape, KeyboardKey.Escape));
        list.Add((EngineKey.Tab, KeyboardKey.Tab));
        list.Add((EngineKey.Backspace, KeyboardKey.Backspace));
        list.Add((EngineKey.LeftShift, KeyboardKey.LeftShift));
        list.Add((EngineKey.RightShift, KeyboardKey.RightShift));
        list.Add((EngineKey.LeftControl, KeyboardKey.LeftControl));
        list.Add((EngineKey.RightControl, KeyboardKey.RightControl));
        list.Add((EngineKey.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((EngineKey.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
