using System.Diagnostics.CodeAnalysis;
using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>
/// A developer's preview of particle effects: the children of <see cref="Parent"/> are shown one at a time, with
/// next and previous (wrapping round), play, pause and stop, a grid switch and a half-speed switch. The label shows
/// the effect's name up to its first "[" (a name that starts with "[" is shown whole).
/// </summary>
public sealed class SceneManager2 : Component
{
    /// <summary>Time scale while slowed down.</summary>
    public const float SlowScale = 0.5f;

    public SceneObject? Parent;

    public SceneObject? GridGO;

    public bool Bgrid = true;

    public bool BslowDown;

    public List<string> childname = new();

    /// <summary>The scene object whose text shows the current effect's name.</summary>
    public SceneObject? PSTextname;

    public int currentPSGO;

    public SceneObject? PrePSGO;

    public SceneObject? NexPSGO;

    protected override void OnFirstFrame()
    {
        var parent = Parent!.Transform;
        for (int i = 0; i < parent.ChildCount; i++) childname.Add(parent.GetChild(i).SceneObject.Name);
        NexPSGO = parent.ChildCount > 0 ? parent.GetChild(0).SceneObject : null;
        PSPlay();
    }

    protected override void OnFrame()
    {
        if (PSTextname?.GetComponent<Text>() is not { } label || currentPSGO < 0 || currentPSGO >= childname.Count) return;
        label.Value = Label(childname[currentPSGO]);
    }

    /// <summary>An effect's label: its name up to the first "[" when that bracket is not the first character.</summary>
    public static string Label(string name)
    {
        int bracket = name.IndexOf('[');
        return bracket > 0 ? name[..bracket] : name;
    }

    public void PSPlay()
    {
        if (PrePSGO is not null)
        {
            PrePSGO.SetActive(false);
            StopParticle(PrePSGO);
        }
        if (NexPSGO is null) return;
        NexPSGO.SetActive(true);
        PlayParticle(NexPSGO);
    }

    public void PSPause()
    {
        if (NexPSGO is not null) PauseParticle(NexPSGO);
    }

    public void PSStop()
    {
        if (NexPSGO is not null) StopParticle(NexPSGO);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void PlayParticle(SceneObject PSGO)
    {
        foreach (var effect in PSGO.GetComponents<ParticleEffect>())
        {
            effect.Simulate(0f, restart: true, withChildren: true);
            effect.Play();
        }
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void PauseParticle(SceneObject PSGO)
    {
        foreach (var effect in PSGO.GetComponents<ParticleEffect>()) effect.Pause();
    }

    public void StopParticle(SceneObject PSGO)
    {
        foreach (var effect in PSGO.GetComponents<ParticleEffect>())
        {
            effect.Clear();
            effect.Stop();
        }
        if (NexPSGO is not null)
            foreach (var effect in NexPSGO.GetComponents<ParticleEffect>()) effect.Pause();
    }

    public void NextPSGO() => Step(+1);

    public void PrevPSGO() => Step(-1);

    private void Step(int by)
    {
        var parent = Parent!.Transform;
        int count = parent.ChildCount;
        if (count == 0) return;
        PrePSGO = parent.GetChild(currentPSGO).SceneObject;
        currentPSGO = ((currentPSGO + by) % count + count) % count;
        NexPSGO = parent.GetChild(currentPSGO).SceneObject;
        PSPlay();
    }

    public void ShowGrid()
    {
        Bgrid = !Bgrid;
        GridGO?.SetActive(Bgrid);
    }

    public void SlowDown()
    {
        BslowDown = !BslowDown;
        Time.Scale = BslowDown ? SlowScale : 1f;
    }
}
