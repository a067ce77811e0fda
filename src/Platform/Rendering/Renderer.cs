using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// Base of everything drawn in the world. Holds materials in slots: <see cref="SharedMaterials"/> are the
/// assets as assigned; reading <see cref="Material"/>, <see cref="Materials"/> or <see cref="GetMaterial"/>
/// first replaces the slot with this renderer's own copy, so changing it never touches other renderers.
/// While enabled on an active object the renderer is listed in the <see cref="RenderingSystem"/>.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [];

    // Which slots already hold this renderer's own copy; copies made from a template start over.
    [NonSerialized] private bool[] _owned = [];

    /// <summary>Casts a soft round shadow on the ground below it.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Draw order among renderers of the same kind (lower first).</summary>
    public int SortingOrder { get; set; }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSharedMaterial(0, value);
    }

    /// <summary>A copy of the slot array; assigning replaces all slots.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>This renderer's own material of slot 0 (made on first use); assigning sets the shared slot.</summary>
    public Material? Material
    {
        get => GetMaterial(0);
        set => SetSharedMaterial(0, value);
    }

    /// <summary>This renderer's own materials, one per slot.</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_materials.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = GetMaterial(i);
            }
            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>The material of slot <paramref name="index"/> as drawn, without copying it.</summary>
    public Material? GetSharedMaterial(int index) => index >= 0 && index < _materials.Length ? _materials[index] : null;

    /// <summary>This renderer's own copy of slot <paramref name="index"/>; null when the slot is empty or absent.</summary>
    public Material? GetMaterial(int index)
    {
        if (index < 0 || index >= _materials.Length)
        {
            return null;
        }
        var m = _materials[index];
        if (m == null)
        {
            return null;
        }
        if (_owned.Length != _materials.Length)
        {
            Array.Resize(ref _owned, _materials.Length);
        }
        if (!_owned[index])
        {
            m = new Material(m);
            _materials[index] = m;
            _owned[index] = true;
        }
        return m;
    }

    public void SetSharedMaterial(int index, Material? material)
    {
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        if (index >= _materials.Length)
        {
            Array.Resize(ref _materials, index + 1);
        }
        if (_owned.Length != _materials.Length)
        {
            Array.Resize(ref _owned, _materials.Length);
        }
        _materials[index] = material;
        _owned[index] = false;
    }

    /// <summary>Enabled on an object that is active in the hierarchy.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnEnable() => Engine.Current.GetService<RenderingSystem>().Add(this);

    protected override void OnDisable() => Engine.Current.FindService<RenderingSystem>()?.Remove(this);
}
