using Curbside.Engine;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Traffic;

/// <summary>
/// One traffic-light head with a front and a back face. It lights and darkens its lamps on both faces, runs the
/// green blink, and reports the end of the blink and every change to red to the junction that owns it: the
/// <see cref="tc"/> junction, or, on a junction run by the timed simulator, <see cref="simulator"/>.
/// A lamp is lit by the "_EMISSION" keyword and its "_EmissionMap" texture on the lamp material (the second
/// material of each lamp mesh, as this renderer's own copy).
/// </summary>
public sealed class Traffic_Light_controller : Component, ITrafficSignal
{
    /// <summary>The junction the head reports to.</summary>
    public Traffic_Controller? tc;

    /// <summary>The timed simulator the head reports to when it belongs to one instead of <see cref="tc"/>.</summary>
    public SemaphoreSimulatorNEW? simulator;

    public bool greenOn, yellowOn, redOn;

    /// <summary>The green blink is running.</summary>
    public bool flickerGreen;

    /// <summary>Phase of the blink: when set, the next toggle darkens the green lamp; kept between blinks.</summary>
    public bool flickerGreenCurrent;

    public float flickerTime, flickerRate, flickerCurrent;

    /// <summary>Emission maps of the lit lamps.</summary>
    public Texture2D? greenG, yellowG, redG;

    /// <summary>Lamp meshes of the front face; <see cref="mshY"/> is optional.</summary>
    public MeshRenderer? mshG, mshY, mshR;

    /// <summary>Lamp meshes of the back face; <see cref="mshY_1"/> is optional.</summary>
    public MeshRenderer? mshG_1, mshY_1, mshR_1;

    /// <summary>The lamp material of each mesh, taken when the scene loads.</summary>
    public Material? green, yellow, red, green_1, yellow_1, red_1;

    /// <summary>Whether this head has a yellow lamp at all.</summary>
    public bool HasYellow => mshY is not null || mshY_1 is not null;

    /// <summary>Traffic waits while red or yellow shows, and while no lamp is lit.</summary>
    public bool HoldsTraffic => redOn || yellowOn || !greenOn;

    protected override void OnCreated()
    {
        green = LampMaterial(mshG);
        green_1 = LampMaterial(mshG_1);
        red = LampMaterial(mshR);
        red_1 = LampMaterial(mshR_1);
        if (mshY is not null) yellow = LampMaterial(mshY);
        if (mshY_1 is not null) yellow_1 = LampMaterial(mshY_1);
    }

    private static Material? LampMaterial(MeshRenderer? renderer) =>
        renderer is not null && renderer.SharedMaterials.Length > 1 ? renderer.Materials[1] : null;

    public void EnableGreen()
    {
        if (greenOn) return;
        Light(green, green_1, greenG);
        greenOn = true;
    }

    /// <summary>Lights the yellow lamp; a head without one stays as it is (at red in the red-and-yellow phase).</summary>
    public void EnableYellow()
    {
        if (yellowOn || !HasYellow) return;
        Light(yellow, yellow_1, yellowG);
        yellowOn = true;
    }

    public void EnableRed()
    {
        if (redOn) return;
        Light(red, red_1, redG);
        redOn = true;
        ReportRed();
    }

    public void DisableGreen()
    {
        if (!greenOn) return;
        Darken(green, green_1);
        greenOn = false;
    }

    public void DisableYellow()
    {
        if (!yellowOn) return;
        Darken(yellow, yellow_1);
        yellowOn = false;
    }

    public void DisableRed()
    {
        if (!redOn) return;
        Darken(red, red_1);
        redOn = false;
    }

    public void FlickerGreen(float time, float rate)
    {
        flickerRate = rate;
        flickerCurrent = rate;
        flickerTime = time;
        flickerGreen = true;
    }

    protected override void OnFrame()
    {
        if (!flickerGreen) return;
        flickerTime -= Time.Delta;
        if (flickerTime < 0f)
        {
            flickerGreen = false;
            DisableGreen();
            if (!HasYellow)
            {
                EnableRed();
                if (tc is not null && tc.stage == 1) tc.timeBreak = true;
                else if (tc is null && simulator is not null && simulator.stage == 1) simulator.timeBreak = true;
            }
            else
            {
                EnableYellow();
                ReportYellow();
            }
            // The blink is over: a toggle now would light the dark green lamp beside the yellow or red.
            return;
        }
        flickerCurrent -= Time.Delta;
        if (flickerCurrent < 0f)
        {
            flickerCurrent = flickerRate;
            // When the phase flag is set, this toggle darkens the lamp. The blink flips the emission only: the
            // lamp's map and greenOn stay as they are.
            bool darken = flickerGreenCurrent;
            flickerGreenCurrent = !flickerGreenCurrent;
            if (darken)
            {
                green?.DisableKeyword(Material.EmissionKeyword);
                green_1?.DisableKeyword(Material.EmissionKeyword);
            }
            else
            {
                green?.EnableKeyword(Material.EmissionKeyword);
                green_1?.EnableKeyword(Material.EmissionKeyword);
            }
        }
    }

    /// <summary>The first head of a group to end its blink starts the junction's yellow count-down.</summary>
    private void ReportYellow()
    {
        if (tc is not null)
        {
            if (!tc.yellowOn && tc.stage is 0 or 1)
            {
                tc.yellowOn = true;
                tc.YellowTime();
            }
        }
        else if (simulator is not null && !simulator.yellowOn && simulator.stage is 0 or 1)
        {
            simulator.yellowOn = true;
            simulator.YellowTime();
        }
    }

    private void ReportRed()
    {
        if (tc is not null) tc.checkALLRedLights();
        else simulator?.checkALLRedLights();
    }

    private static void Light(Material? front, Material? back, Texture2D? map)
    {
        foreach (var m in (ReadOnlySpan<Material?>)[front, back])
        {
            if (m is null) continue;
            m.EnableKeyword(Material.EmissionKeyword);
            m.SetTexture(Material.EmissionMap, map);
        }
    }

    private static void Darken(Material? front, Material? back)
    {
        front?.DisableKeyword(Material.EmissionKeyword);
        back?.DisableKeyword(Material.EmissionKeyword);
    }
}
