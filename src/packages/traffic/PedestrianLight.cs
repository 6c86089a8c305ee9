using Curbside.Engine;

namespace Curbside.Packages.Traffic;

/// <summary>
/// A pedestrian light head: a red standing figure and a green walking figure (with an optional arrow lamp). Lamps are
/// lit through the "_EMISSION" keyword of each renderer's own lamp material (its second material). When its green
/// blink ends the head shows red again.
/// </summary>
public sealed class PedestrianLight : Component
{
    public MeshRenderer? redLamp, greenLamp, arrowLamp;

    public bool redOn, greenOn, arrowOn, flickerGreen;

    private float _flickerTime, _flickerRate, _flickerCurrent;
    private bool _dark;
    private Material? _red, _green, _arrow;

    protected override void OnCreated()
    {
        _red = Lamp(redLamp);
        _green = Lamp(greenLamp);
        _arrow = Lamp(arrowLamp);
    }

    private static Material? Lamp(MeshRenderer? r) => r is not null && r.SharedMaterials.Length > 1 ? r.Materials[1] : null;

    public void EnableGreen(bool withArrow)
    {
        greenOn = true;
        _green?.EnableKeyword(Material.EmissionKeyword);
        if (withArrow)
        {
            arrowOn = true;
            _arrow?.EnableKeyword(Material.EmissionKeyword);
        }
    }

    public void DisableGreen(bool withArrow)
    {
        greenOn = false;
        flickerGreen = false;
        _green?.DisableKeyword(Material.EmissionKeyword);
        if (withArrow || arrowOn)
        {
            arrowOn = false;
            _arrow?.DisableKeyword(Material.EmissionKeyword);
        }
    }

    public void EnableRed()
    {
        redOn = true;
        _red?.EnableKeyword(Material.EmissionKeyword);
    }

    public void DisableRed()
    {
        redOn = false;
        _red?.DisableKeyword(Material.EmissionKeyword);
    }

    /// <summary>Blinks the green figure for <paramref name="time"/> seconds, <paramref name="rate"/> seconds a phase, then shows red.</summary>
    public void FlickerGreen(float time, float rate)
    {
        _flickerTime = time;
        _flickerRate = rate;
        _flickerCurrent = rate;
        _dark = false;
        flickerGreen = true;
    }

    protected override void OnFrame()
    {
        if (!flickerGreen) return;
        _flickerTime -= Time.Delta;
        if (_flickerTime < 0f)
        {
            DisableGreen(false);
            EnableRed();
            return;
        }
        _flickerCurrent -= Time.Delta;
        if (_flickerCurrent >= 0f) return;
        _flickerCurrent = _flickerRate;
        _dark = !_dark;
        if (_dark) _green?.DisableKeyword(Material.EmissionKeyword);
        else _green?.EnableKeyword(Material.EmissionKeyword);
    }
}
