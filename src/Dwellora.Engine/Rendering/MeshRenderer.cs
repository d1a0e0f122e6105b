using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material, lit and shadowed.</summary>
public sealed class MeshRenderer : Component
{
    private Material? sharedMaterialValue;
    [OwnedOnInstantiate]
    private Material? instanceMaterial;
    private MeshFilter? filter;
    private MaterialPropertyBlock? block;

    /// <summary>The material as authored, possibly shared by many renderers.</summary>
    public Material? sharedMaterial
    {
        get => instanceMaterial ?? sharedMaterialValue;
        set
        {
            sharedMaterialValue = value;
            instanceMaterial = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; changes touch no other object.</summary>
    public Material material
    {
        get
        {
            instanceMaterial ??= (sharedMaterialValue ?? new Material()).Clone();
            return instanceMaterial;
        }
        set
        {
            sharedMaterialValue = value;
            instanceMaterial = null;
        }
    }

    public bool castShadows { get; set; } = true;

    public bool receiveShadows { get; set; } = true;

    /// <summary>The mesh drawn (from the object's filter).</summary>
    public Mesh? mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
                filter = gameObject.GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }

    /// <summary>The mesh's box in the object's own space.</summary>
    public Bounds localBounds => mesh?.bounds ?? default;

    /// <summary>World-space axis-aligned box of the transformed mesh (rotation and scale count).</summary>
    public Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    /// <summary>Per-object shader values over the material (see <see cref="Material"/> for the names).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty)
        {
            block = null;
            return;
        }
        block ??= new MaterialPropertyBlock();
        properties.CopyTo(block);
    }

    /// <summary>Copies this renderer's per-object values into a block.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        into.Clear();
        block?.CopyTo(into);
    }

    internal MaterialPropertyBlock? PropertyBlock => block;

    protected override void OnEnable() => RenderWorld.For(EngineRuntime.Require()).Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.GetService<RenderWorld>()?.Remove(this);
}
