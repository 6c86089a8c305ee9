using System.Globalization;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// The city's kerb rule: mounting a kerb is a driving fault, reported at once; the wheels of one mounting (every
/// wheel within <see cref="SameKerbSeconds"/>) are one fault.
/// </summary>
public sealed class KerbRule : DrivingFaultRule
{
    /// <summary>Strikes within this many seconds of a reported one belong to it.</summary>
    public const float SameKerbSeconds = 2f;

    /// <summary>How many different fault texts are kept for reuse; later ones are made anew.</summary>
    private const int MostKeptTexts = 256;

    private VehicleController? _car;
    private double _lastFault = double.NegativeInfinity;

    /// <summary>The fault texts made so far: the same kerb met at the same speed writes no new text.</summary>
    [NotCopied] private Dictionary<string, string>? _texts;

    protected override void OnPhysicsStep()
    {
        if (_car is { IsDestroyed: false }) return;
        _car = Gm?.CurrentCar?.GetComponent<VehicleController>();
        if (_car is not null) _car.KerbStruck += Struck;
    }

    protected override void OnDestroyed()
    {
        if (_car is { IsDestroyed: false }) _car.KerbStruck -= Struck;
    }

    private void Struck(float height, float kmh)
    {
        if (Time.SinceSceneLoad - _lastFault < SameKerbSeconds || _car is null) return;
        _lastFault = Time.SinceSceneLoad;
        Fault(DrivingCheckKind.Kerb, FaultText(height, kmh), "Kerb", _car.Transform.Position);
    }

    /// <summary>"Hit a 15 cm kerb at 23 km/h": written into a buffer, and a string made only for a text not seen before.</summary>
    private string FaultText(float height, float kmh)
    {
        Span<char> buffer = stackalloc char[64];
        if (!buffer.TryWrite(CultureInfo.InvariantCulture, $"Hit a {height * 100f:F0} cm kerb at {kmh:F0} km/h", out int length))
            return string.Format(CultureInfo.InvariantCulture, "Hit a {0:F0} cm kerb at {1:F0} km/h", height * 100f, kmh);
        var texts = _texts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var written = buffer[..length];
        if (texts.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(written, out var kept)) return kept;
        string text = written.ToString();
        if (texts.Count < MostKeptTexts) texts[text] = text;
        return text;
    }
}
