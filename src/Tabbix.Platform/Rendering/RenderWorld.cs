namespace Tabbix.Platform.Rendering;

/// <summary>
/// What one engine has to draw: its live renderers, cameras and particle effects (registered while
/// they are active and enabled), and the scene's lighting; <see cref="Engine.Rendering"/>. Main thread only.
/// </summary>
public sealed class RenderWorld
{
    public const string MainCameraTag = "MainCamera";

    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<ParticleEffect> effects = new();

    internal RenderWorld() { }

    public SceneLighting Lighting { get; } = new();

    /// <summary>GPU copies of the pictures, shared by every draw pass (untouched headless).</summary>
    internal GpuTextures Textures { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<ParticleEffect> Effects => effects;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Tag == MainCameraTag) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void Add(MeshRenderer r) => renderers.Add(r);
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(ParticleEffect e) => effects.Add(e);
    internal void Remove(ParticleEffect e) => effects.Remove(e);
}
