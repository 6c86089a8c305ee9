using System.Globalization;

namespace Curbside.Desktop;

/// <summary>
/// The lines a benchmark prints: "name: value unit", and for a figure with a target "name: value unit (goal ≤ X)"
/// or "(goal ≥ X)". A figure that misses its goal is named on standard error and makes <see cref="ExitCode"/> 1;
/// so does a measurement that could not be made at all (<see cref="Fail"/>).
/// </summary>
public sealed class BenchmarkReport
{
    /// <summary>Exit code of a benchmark that missed a goal or could not measure.</summary>
    public const int Missed = 1;

    private readonly TextWriter _out;
    private readonly TextWriter _error;
    private readonly List<string> _misses = new();

    public BenchmarkReport(TextWriter? output = null, TextWriter? error = null)
    {
        _out = output ?? Console.Out;
        _error = error ?? Console.Error;
    }

    /// <summary>The goals missed and the measurements that failed so far.</summary>
    public IReadOnlyList<string> Misses => _misses;

    public int ExitCode => _misses.Count == 0 ? 0 : Missed;

    /// <summary>A figure with no goal of its own (a baseline or a count).</summary>
    public void Value(string name, double value, string unit, int decimals) => _out.WriteLine($"{name}: {Number(value, decimals)}{Unit(unit)}");

    /// <summary>A figure that must not exceed <paramref name="goal"/>.</summary>
    public void AtMost(string name, double value, string unit, int decimals, double goal)
    {
        _out.WriteLine($"{name}: {Number(value, decimals)}{Unit(unit)} (goal ≤ {Number(goal)})");
        if (!(value <= goal)) Miss($"{name} is {Number(value, decimals)}{Unit(unit)}, above its goal of {Number(goal)}");
    }

    /// <summary>A figure that must reach at least <paramref name="goal"/>.</summary>
    public void AtLeast(string name, double value, string unit, int decimals, double goal)
    {
        _out.WriteLine($"{name}: {Number(value, decimals)}{Unit(unit)} (goal ≥ {Number(goal)})");
        if (!(value >= goal)) Miss($"{name} is {Number(value, decimals)}{Unit(unit)}, below its goal of {Number(goal)}");
    }

    /// <summary>A line of text that is not a figure.</summary>
    public void Note(string name, string text) => _out.WriteLine($"{name}: {text}");

    /// <summary>A measurement that could not be made: said on standard error, and the benchmark fails.</summary>
    public void Fail(string why) => Miss(why);

    /// <summary>The median of at least one value.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) throw new ArgumentException("no values", nameof(values));
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private void Miss(string what)
    {
        _misses.Add(what);
        _error.WriteLine($"MISSED: {what}");
    }

    private static string Unit(string unit) => unit.Length == 0 ? "" : " " + unit;

    private static string Number(double value, int decimals) => value.ToString("F" + decimals, CultureInfo.InvariantCulture);

    private static string Number(double goal) => goal.ToString("0.###", CultureInfo.InvariantCulture);
}
