/*
 * Opens the developer scene directly, without the start-up sequence, and works its tools by
 * calling the methods their buttons or editor actions would. Each test gets a fresh run from
 * OpenDeveloperScene, finds the one tool it needs by type, calls it and reads the result from the
 * scene objects. Where a tool switches, copies or removes objects, a frame is stepped before the
 * result is read.
 */
using System.Numerics;
using Curbside.Content.Scenes;
using Curbside.Engine;
using Curbside.Game.App;

namespace Curbside.Game.Tests.App;

/// <summary>The developer scene's tools: the particle preview, the spacing and renaming tools.</summary>
[Collection(GameCollection.Name)]
public sealed class DeveloperToolTests
{
    /// <summary>
    /// The extra frame gives the scene's components their first update before a test touches them.
    /// The caller owns the returned run and disposes it.
    /// </summary>
    private static AppRuntime OpenDeveloperScene()
    {
        var app = new AppRuntime();
        app.Runtime.Scenes.LoadNow(BuildList.Developer);
        app.Frame(AppRuntime.Delta);
        return app;
    }

    [Fact]
    public void The_developer_scene_comes_after_the_level_scenes_and_opens_without_errors()
    {
        using var app = OpenDeveloperScene();
        Assert.True(BuildList.Names.ToList().IndexOf(BuildList.Developer) > BuildList.Names.ToList().IndexOf(BuildList.TestTrack));
        // Build indexes count from 0, so Count - 1 places this scene last in the list.
        Assert.Equal(BuildList.Names.Count - 1, app.Runtime.Scenes.Active.BuildIndex);
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// The rows cover both wraps, 2 forward to 0 and 0 back to 2, and a plain step each way.
    /// </summary>
    [Theory]
    [InlineData(2, "Next", 0)]
    [InlineData(0, "Prev", 2)]
    [InlineData(1, "Prev", 0)]
    [InlineData(0, "Next", 1)]
    public void The_preview_wraps_round_its_three_effects(int from, string step, int expected)
    {
        using var app = OpenDeveloperScene();
        var preview = app.Runtime.FindObjectOfType<SceneManager2>()!;
        // The children of this transform are the effects, in the order of
        // DeveloperScene.EffectNames, so currentPSGO indexes both. The loop below reaches any
        // starting index by going forward, which itself relies on the wrap from 2 to 0.
        var effects = preview.Parent!.Transform;
        while (preview.currentPSGO != from) preview.NextPSGO();

        if (step == "Next") preview.NextPSGO();
        else preview.PrevPSGO();
        app.Frame(AppRuntime.Delta);

        Assert.Equal(expected, preview.currentPSGO);
        // Exactly one effect may be active; a step that forgot to switch off the previous one
        // fails here.
        for (int i = 0; i < effects.ChildCount; i++) Assert.Equal(i == expected, effects.GetChild(i).SceneObject.ActiveSelf);
        Assert.True(effects.GetChild(expected).SceneObject.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal(SceneManager2.Label(DeveloperScene.EffectNames[expected]), preview.PSTextname!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// In "Dust[a][b]" the first bracket is at index 4, which leaves "Dust". In "[x]Smoke" it is at
    /// index 0, where cutting would leave an empty label, so the whole name is kept.
    /// </summary>
    [Theory]
    [InlineData("Fire[loop]", "Fire")]
    [InlineData("[x]Smoke", "[x]Smoke")]
    [InlineData("Sparks", "Sparks")]
    [InlineData("Dust[a][b]", "Dust")]
    public void An_effect_is_labelled_up_to_its_first_bracket_unless_the_name_starts_with_one(string name, string label) =>
        Assert.Equal(label, SceneManager2.Label(name));

    [Fact]
    public void Grid_and_slow_motion_switch_back_and_forth()
    {
        using var app = OpenDeveloperScene();
        var preview = app.Runtime.FindObjectOfType<SceneManager2>()!;
        // The grid starts visible, so the first call hides it and the second shows it. SlowDown
        // alternates in the same way between time scales 0.5 and 1.
        preview.ShowGrid();
        Assert.False(preview.GridGO!.ActiveSelf);
        preview.ShowGrid();
        Assert.True(preview.GridGO.ActiveSelf);
        preview.SlowDown();
        Assert.Equal(0.5f, app.Runtime.Time.Scale);
        preview.SlowDown();
        Assert.Equal(1f, app.Runtime.Time.Scale);
    }

    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(4, new[] { "1", "2", "3" })]
    public void Spacing_makes_N_minus_1_copies_at_even_fractions_towards_positive_axes(int count, string[] names)
    {
        using var app = OpenDeveloperScene();
        var spacing = app.Runtime.FindObjectOfType<ObjectAlinments>()!;
        // The second object lies at -8 on X, yet the copies are expected towards +8: the tool uses
        // the size of the distance on each axis and drops its sign.
        spacing.SecondObject!.Transform.Position = spacing.FirstObject!.Transform.Position + new Vector3(-8f, 4f, 12f);
        // A first run with 5 leaves copies behind, so the second run shows that old copies are
        // replaced and that names start from 1 again.
        spacing.NoOfObjects = 5;
        spacing.ApnaSizeFromMesh();
        app.Frame(AppRuntime.Delta);

        spacing.NoOfObjects = count;
        spacing.ApnaSizeFromMesh();
        app.Frame(AppRuntime.Delta);

        var parent = spacing._Parent!;
        var copies = Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject).ToList();
        Assert.Equal(names, copies.Select(c => c.Name));
        var origin = spacing.FirstObject.Transform.Position;
        for (int i = 0; i < copies.Count; i++)
        {
            // Copy i stands at (i + 1) / count of the distance. With count 4 the fractions are
            // 0.25, 0.5 and 0.75, giving offsets (2, 1, 3), (4, 2, 6) and (6, 3, 9); with count 1
            // there are no copies and the loop is skipped.
            float f = (i + 1) / (float)count;
            Assert.True(Vector3.Distance(origin + new Vector3(8f, 4f, 12f) * f, copies[i].Transform.Position) < 1e-4f);
        }
        Assert.Contains(app.LogLines, l => l.Text == "xDistance : 8");
    }

    [Fact]
    public void Renaming_numbers_the_children_from_0_with_the_prefix()
    {
        using var app = OpenDeveloperScene();
        var rename = app.Runtime.FindObjectOfType<editorWorking>()!;
        rename.renameAll();
        // The number is the position in _gos, so the five objects end in 0 to 4.
        Assert.Equal(["Pillar0", "Pillar1", "Pillar2", "Pillar3", "Pillar4"], rename._gos.Select(o => o.Name));
    }

    [Fact]
    public void The_missing_component_search_finds_nothing_in_a_sound_scene()
    {
        using var app = OpenDeveloperScene();
        var finder = app.Runtime.FindObjectOfType<FindMissingScript>()!;
        finder.GetAllObjects();
        Assert.Empty(finder.CurruptScriptObjects);
        Assert.False(finder.MissingScriptFound);
    }
}
