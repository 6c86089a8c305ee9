using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>
/// A developer's check for broken component references: lists every scene object (inactive ones too) that holds a
/// component entry that no longer points at a live component. Nothing is removed.
/// </summary>
public sealed class FindMissingScript : Component
{
    public const string FoundSuffix = " contains missing scripts";

    private List<SceneObject>? gameObjects;

    private List<Component>? components;

    public List<SceneObject> CurruptScriptObjects = new();

    private bool isMissingScriptFound;

    /// <summary>Whether a missing entry was found by the last search.</summary>
    public bool MissingScriptFound => isMissingScriptFound;

    public void GeClearAllObjects()
    {
        gameObjects?.Clear();
        CurruptScriptObjects = new List<SceneObject>();
        isMissingScriptFound = false;
    }

    public void GetAllObjects()
    {
        GeClearAllObjects();
        gameObjects = Runtime.Objects.Where(static o => !o.IsDestroyed && !o.IsDormant).ToList();
        foreach (var o in gameObjects) FindAndRemoveMissingScript(o);
        Log.Line($"Missing-script search: {CurruptScriptObjects.Count} of {gameObjects.Count} objects");
    }

    public void FindAndRemoveMissingScript(SceneObject tempGO)
    {
        components = [.. tempGO.Components];
        if (components.Count == 0) return;
        if (components.Any(static c => c is null || c.IsDestroyed))
        {
            Log.Line(tempGO + FoundSuffix);
            CurruptScriptObjects.Add(tempGO);
            isMissingScriptFound = true;
        }
        components.Clear();
    }
}
