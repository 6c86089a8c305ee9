using System.Globalization;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Desktop.Input;

/// <summary>
/// A script of timed input events, so a run can be reproduced. The text format is described in README-input.md:
/// one event a line, "AT COMMAND ARGS", where AT is a frame number ("120") or seconds since the start ("2.5s").
/// Events run in file order; each waits until its moment has come, so later lines never overtake earlier ones.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputEvent> _events;
    private readonly List<Action<InputState>> _releaseNextFrame = new();
    private int _next;

    private InputScript(List<InputEvent> events) => _events = events;

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>True once every event has been applied.</summary>
    public bool Finished => _next >= _events.Count && _releaseNextFrame.Count == 0;

    /// <summary>True when an applied event asked the run to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The longest line a script may have, in characters.</summary>
    public const int MaxLineLength = 1024;

    /// <summary>The longest explanation of a bad line printed (words from the file are escaped, as they may be anything).</summary>
    private const int MaxMessage = 2000;

    /// <summary>The most lines a script may have (hours of input at one event a frame).</summary>
    public const int MaxLines = 1_000_000;

    /// <summary>
    /// Reads a script file line by line, stopping at the first bad line, so a device or a huge file is refused
    /// early instead of being read whole.
    /// </summary>
    public static InputScript Load(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{Printable.Text(path)} is a folder, not an input script");
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096), System.Text.Encoding.UTF8);
        return Read(reader, Printable.Text(Path.GetFileName(path)));
    }

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming the source and line.</summary>
    public static InputScript Parse(string text, string sourceName = "input") => Read(new StringReader(text), sourceName);

    private static InputScript Read(TextReader reader, string sourceName)
    {
        var events = new List<InputEvent>();
        var line = new System.Text.StringBuilder();
        for (int lineNo = 1; ; lineNo++)
        {
            if (lineNo > MaxLines) throw new FormatException($"{sourceName}: more than {MaxLines} lines");
            bool more;
            try
            {
                more = ReadLine(reader, line);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{sourceName} line {lineNo}: {Printable.Text(e.Message, MaxMessage)}");
            }
            if (line.Length > MaxLineLength) throw new FormatException($"{sourceName} line {lineNo}: longer than {MaxLineLength} characters");
            string text = line.ToString();
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                try
                {
                    events.Add(ParseEvent(words, lineNo));
                }
                catch (FormatException e)
                {
                    throw new FormatException($"{sourceName} line {lineNo}: {Printable.Text(e.Message, MaxMessage)}");
                }
            }
            if (!more) return new InputScript(events);
        }
    }

    /// <summary>Reads up to the next line break into <paramref name="line"/>, stopping once it is too long; false at the end.</summary>
    private static bool ReadLine(TextReader reader, System.Text.StringBuilder line)
    {
        line.Clear();
        while (true)
        {
            int c = reader.Read();
            if (c < 0) return false;
            if (c == '\n') return true;
            if (c == '\0') throw new FormatException("a NUL character: this is not a text file");
            line.Append((char)c);
            if (line.Length > MaxLineLength) return true;
        }
    }

    /// <summary>Applies every event due before frame <paramref name="frame"/> (0-based) at <paramref name="seconds"/> since the start.</summary>
    public void Apply(InputState input, long frame, double seconds)
    {
        foreach (var release in _releaseNextFrame) release(input);
        _releaseNextFrame.Clear();
        while (_next < _events.Count && _events[_next].IsDue(frame, seconds))
        {
            var e = _events[_next++];
            e.Apply(input, this);
        }
    }

    internal void ReleaseNextFrame(Action<InputState> release) => _releaseNextFrame.Add(release);

    internal void RequestQuit() => QuitRequested = true;

    private static InputEvent ParseEvent(string[] w, int lineNo)
    {
        long? frame = null;
        double? seconds = null;
        string at = w[0];
        if (at.EndsWith('s'))
        {
            if (!double.TryParse(at[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || s < 0)
                throw new FormatException($"'{at}' is not a time in seconds");
            seconds = s;
        }
        else
        {
            if (!long.TryParse(at, NumberStyles.None, CultureInfo.InvariantCulture, out long f))
                throw new FormatException($"'{at}' is neither a frame number nor a time like 2.5s");
            frame = f;
        }
        if (w.Length < 2) throw new FormatException("a command must follow the time");
        string command = w[1].ToLowerInvariant();
        Action<InputState, InputScript> apply = command switch
        {
            "key" => Expect(w, 4, () => Press(ParseEnum<Key>(w[2]), w[3], static (i, k, d) => i.SetKey(k, d))),
            "button" => Expect(w, 4, () => Press(ParseEnum<MouseButton>(w[2]), w[3], static (i, b, d) => i.SetMouseButton(b, d))),
            "pad" => w.Length == 3 ? PadConnection(w[2]) : Expect(w, 4, () => Press(ParseEnum<GamepadButton>(w[2]), w[3], static (i, b, d) => i.SetGamepadButton(b, d))),
            "axis" => Expect(w, 4, () =>
            {
                var axis = ParseEnum<GamepadAxis>(w[2]);
                float v = ParseFloat(w[3]);
                if (v is < -1f or > 1f) throw new FormatException($"'{w[3]}' is outside the axis range -1..1");
                return (i, _) => i.SetGamepadAxis(axis, v);
            }),
            "mouse" => Expect(w, 4, () =>
            {
                var p = new Vector2(ParseFloat(w[2]), ParseFloat(w[3]));
                return (i, _) => i.SetMousePosition(p);
            }),
            "click" => Expect(w, 4, () =>
            {
                var p = new Vector2(ParseFloat(w[2]), ParseFloat(w[3]));
                return (i, s) =>
                {
                    i.SetMousePosition(p);
                    i.SetMouseButton(MouseButton.Left, true);
                    s.ReleaseNextFrame(static x => x.SetMouseButton(MouseButton.Left, false));
                };
            }),
            "scroll" => Expect(w, 3, () =>
            {
                float amount = ParseFloat(w[2]);
                return (i, _) => i.AddScroll(amount);
            }),
            "release" => Expect(w, 2, () => static (i, _) => i.ReleaseAll()),
            "quit" => Expect(w, 2, () => static (_, s) => s.RequestQuit()),
            _ => throw new FormatException($"unknown command '{w[1]}'"),
        };
        return new InputEvent(frame, seconds, lineNo, apply);
    }

    private static Action<InputState, InputScript> Expect(string[] w, int count, Func<Action<InputState, InputScript>> build)
    {
        if (w.Length != count) throw new FormatException($"'{w[1]}' takes {count - 2} argument(s)");
        return build();
    }

    private static Action<InputState, InputScript> Press<T>(T what, string how, Action<InputState, T, bool> set) => how.ToLowerInvariant() switch
    {
        "down" => (i, _) => set(i, what, true),
        "up" => (i, _) => set(i, what, false),
        "tap" => (i, s) =>
        {
            set(i, what, true);
            s.ReleaseNextFrame(x => set(x, what, false));
        },
        _ => throw new FormatException($"'{how}' must be down, up or tap"),
    };

    private static Action<InputState, InputScript> PadConnection(string word) => word.ToLowerInvariant() switch
    {
        "connect" => static (i, _) => i.SetGamepadConnected(true),
        "disconnect" => static (i, _) => i.SetGamepadConnected(false),
        _ => throw new FormatException($"'pad {word}' needs a button and down, up or tap, or connect or disconnect"),
    };

    private static T ParseEnum<T>(string word) where T : struct, Enum =>
        Enum.TryParse(word, true, out T value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"'{word}' is not one of {string.Join(", ", Enum.GetNames<T>())}");

    private static float ParseFloat(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{word}' is not a number");
}

/// <summary>One scripted event: when it is due and what it does to the input state.</summary>
public sealed class InputEvent
{
    private readonly Action<InputState, InputScript> _apply;

    internal InputEvent(long? frame, double? seconds, int line, Action<InputState, InputScript> apply)
    {
        Frame = frame;
        Seconds = seconds;
        Line = line;
        _apply = apply;
    }

    public long? Frame { get; }

    public double? Seconds { get; }

    public int Line { get; }

    internal bool IsDue(long frame, double seconds) => Frame is { } f ? frame >= f : seconds >= Seconds!.Value - 1e-9;

    internal void Apply(InputState input, InputScript script) => _apply(input, script);
}
