using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Something the host draws with materials. <see cref="sharedMaterial"/> is the material as given;
/// reading <see cref="material"/> gives this renderer its own copy first, so changing it affects only
/// this object.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = [];
    private bool _ownsMaterial;

    public bool enabled { get; set; } = true;

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    /// <summary>Drawn this frame: enabled, on an active object, not being destroyed.</summary>
    public bool isVisible => enabled && !IsDestroyRequested && gameObject.activeInHierarchy;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            _ownsMaterial = false;
            if (value is null)
            {
                _materials = [];
            }
            else if (_materials.Length == 0)
            {
                _materials = [value];
            }
            else
            {
                _materials[0] = value;
            }
        }
    }

    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            _ownsMaterial = false;
            _materials = value ?? [];
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _ownsMaterial = true;
                var source = sharedMaterial ?? new Material("Default");
                var own = new Material(source) { name = source.name + " (Instance)" };
                if (_materials.Length == 0)
                {
                    _materials = [own];
                }
                else
                {
                    _materials = (Material[])_materials.Clone();
                    _materials[0] = own;
                }
            }
            return _materials[0];
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    public Material[] materials
    {
        get
        {
            _ = material;
            return _materials;
        }
        set => sharedMaterials = value;
    }
}
