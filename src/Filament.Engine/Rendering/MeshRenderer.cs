namespace Filament.Engine;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh, one material per sub-mesh (the last one repeats when
/// there are fewer materials than sub-meshes). Disabled or hidden renderers are not drawn.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material?[] _materials = [];
    [NonSerialized] private bool[] _owned = [];

    /// <summary>The first material as assigned, possibly shared.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 && Exists(_materials[0]) ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) { _materials = [value]; _owned = [false]; }
            else
            {
                // A copied renderer starts with no ownership flags (they are not copied); give it one per material.
                if (_owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
                _materials[0] = value;
                _owned[0] = false;
            }
        }
    }

    /// <summary>The first material, copied on first read so changes affect only this renderer.</summary>
    public Material? Material
    {
        get => _materials.Length == 0 ? null : Own(0);
        set
        {
            SharedMaterial = value;
            if (value is not null) _owned[0] = true;
        }
    }

    /// <summary>All materials as assigned (a new array; assign to change them).</summary>
    public Material?[] SharedMaterials
    {
        get => _materials.Select(m => Exists(m) ? m : null).ToArray();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>All materials, each copied on first read to this renderer's own.</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_materials.Length];
            for (var i = 0; i < result.Length; i++) result[i] = Own(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            for (var i = 0; i < _owned.Length; i++) _owned[i] = _materials[i] is not null;
        }
    }

    /// <summary>The material the backend uses for <paramref name="subMesh"/>.</summary>
    public Material? MaterialForSubMesh(int subMesh)
    {
        if (_materials.Length == 0) return null;
        var m = _materials[Math.Min(subMesh, _materials.Length - 1)];
        return Exists(m) ? m : null;
    }

    private Material? Own(int i)
    {
        if (_owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
        var m = _materials[i];
        if (!Exists(m)) return null;
        if (!_owned[i])
        {
            _materials[i] = new Material(m!);
            _owned[i] = true;
        }
        return _materials[i];
    }
}
