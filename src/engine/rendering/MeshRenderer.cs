namespace Curbside.Engine;

/// <summary>
/// Draws a mesh with one material per sub-mesh at its object's transform. <see cref="SharedMaterials"/> are the
/// materials as assigned, possibly shared with other renderers; <see cref="Material"/> and <see cref="Materials"/>
/// give this renderer its own copies the first time they are read, so changing them changes only this renderer.
/// A copy of the renderer made by instantiation starts sharing again and makes its own copies when asked.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = [];
    private bool[] _owned = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The assigned materials; setting replaces them and drops this renderer's own copies.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>The first assigned material, shared.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                SharedMaterials = [value];
                return;
            }
            _materials = (Material?[])_materials.Clone();
            _materials[0] = value;
            _owned = (bool[])_owned.Clone();
            _owned[0] = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first access; setting assigns it shared.</summary>
    public Material? Material
    {
        get => Own(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every material, made on first access; setting assigns them shared.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Own(i);
            return _materials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Never moves: the host may merge it with other static geometry into chunks.</summary>
    public bool IsStatic { get; set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Whether slot <paramref name="index"/> holds this renderer's own copy.</summary>
    public bool OwnsMaterial(int index) => index < _owned.Length && _owned[index];

    private Material? Own(int index)
    {
        if (index >= _materials.Length) return null;
        if (!_owned[index] && _materials[index] is { } shared)
        {
            _materials[index] = shared.Clone();
            _owned[index] = true;
        }
        return _materials[index];
    }

    protected internal override void OnCopied()
    {
        _materials = (Material?[])_materials.Clone();
        _owned = new bool[_materials.Length];
    }
}
