using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with a shared <see cref="Material"/> at its object's world pose while
/// the object is shown and the component enabled.
/// </summary>
public sealed class MeshRenderer : Component
{
    RenderWorld? world;

    public Mesh? Mesh { get; set; }
    /// <summary>The shared material; assigning one swaps the look of this renderer only.</summary>
    public Material? SharedMaterial { get; set; }
    /// <summary>When set, this renderer draws with that renderer's material (parts that follow a body colour).</summary>
    public MeshRenderer? MaterialSource { get; set; }
    /// <summary>A soft round shadow is drawn on the shadow receiver below.</summary>
    public bool CastsShadow { get; set; }
    /// <summary>Blob shadows land on this renderer's top (grounds).</summary>
    public bool ReceivesShadows { get; set; }
    /// <summary>
    /// When set, the parts of this (opaque) renderer that something else hides are drawn over it
    /// in this colour (its alpha blends): a fighter that must stay findable behind others.
    /// </summary>
    public Color? SeeThrough
    {
        get => seeThrough;
        set
        {
            seeThrough = value;
            // Made here, with the scene, not on the frame the fighter first goes behind something.
            if (value is not null) SeeThroughMaterial ??= new Material("SeeThrough", Color.White, ShadingKind.Unlit);
        }
    }

    Color? seeThrough;

    /// <summary>
    /// Drawn after the rest of the scene over a cleared depth buffer, so nothing in the world can
    /// hide it (a preview figure standing in front of a live scene). Opaque renderers only.
    /// </summary>
    public bool DrawsOnTop { get; set; }

    /// <summary>
    /// Drawn as usual, and again into the depth buffer (no colour) before the on-top renderers, so
    /// those pass behind it: a marker drawn over everything else still goes behind its own fighter.
    /// </summary>
    public bool OccludesOnTop { get; set; }

    /// <summary>The unlit material the hidden parts are drawn with; made when <see cref="SeeThrough"/> is first set.</summary>
    internal Material? SeeThroughMaterial;

    /// <summary>The material actually drawn (following <see cref="MaterialSource"/>).</summary>
    public Material? EffectiveMaterial
    {
        get
        {
            var r = this;
            for (int guard = 0; guard < 8 && r.MaterialSource is not null; guard++) r = r.MaterialSource;
            return r.SharedMaterial;
        }
    }

    /// <summary>The mesh actually drawn: the material's override, else <see cref="Mesh"/>.</summary>
    public Mesh? EffectiveMesh => EffectiveMaterial?.MeshOverride ?? Mesh;

    protected internal override void OnEnable()
    {
        world = Engine.Rendering;
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }

    protected internal override void OnDestroy()
    {
        world?.Remove(this);
        world = null;
    }
}
