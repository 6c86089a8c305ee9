using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>A developer's renaming tool: names this object's children <see cref="ObjectName"/> followed by 0, 1, 2...</summary>
public sealed class editorWorking : Component
{
    public string ObjectName = "";

    public SceneObject[] _gos = [];

    /// <summary>Set in the scene; nothing reads it.</summary>
    public SceneObject[] levels = [];

    /// <summary>Set in the scene; nothing reads it.</summary>
    public int staringNo;

    public void renameAll()
    {
        var t = Transform;
        _gos = new SceneObject[t.ChildCount];
        for (int i = 0; i < _gos.Length; i++)
        {
            _gos[i] = t.GetChild(i).SceneObject;
            _gos[i].Name = ObjectName + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A control's placeholder; does nothing.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void ASDSF()
    {
    }
}
