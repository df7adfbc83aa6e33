/*
 * Draws the two kinds of textured quads in a scene, blob shadows and particles, straight through
 * Rlgl. DrawShadows gathers the world boxes of the receivers, then lays one dark quad on the
 * highest suitable top under each caster. DrawParticles turns each live particle into a quad built
 * from the camera's axes or, for streaks, from its own motion. Both use the textures made in
 * EnsureInitialised, which must have run first, and both flush the batch before returning.
 */
using System.Numerics;
using Raylib_cs;

namespace Tabbix.Platform.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Shadows fade out over this height above the receiver (world units).</summary>
    public float ShadowFadeHeight { get; set; } = 6f;

    /// <summary>
    /// Refilled on each DrawShadows call; a field so that its storage is reused between frames.
    /// </summary>
    readonly List<(Vector3 Min, Vector3 Max)> receiverBounds = new();

    void DrawShadows(RenderWorld world)
    {
        var renderers = world.Renderers;
        receiverBounds.Clear();
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].ReceivesShadows && renderers[i].EffectiveMesh is { } m) receiverBounds.Add(WorldBounds(renderers[i], m));
        if (receiverBounds.Count == 0) return;

        float strength = world.Lighting.ShadowStrength;
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastsShadow || r.EffectiveMesh is not { } mesh) continue;
            var (min, max) = WorldBounds(r, mesh);
            float cx = (min.X + max.X) * 0.5f, cz = (min.Z + max.Z) * 0.5f;
            // Half the side of the quad, so the shadow is 1.5 times as wide as the caster's longer
            // horizontal side: a caster 2 wide gets radius 1.5 and a quad 3 wide.
            float radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.75f;
            // The highest receiver top below the caster's feet.
            float best = float.NegativeInfinity;
            for (int k = 0; k < receiverBounds.Count; k++)
            {
                var (rmin, rmax) = receiverBounds[k];
                // Only the caster's centre has to lie over the receiver, so a shadow near an edge
                // can hang over it.
                if (cx < rmin.X || cx > rmax.X || cz < rmin.Z || cz > rmax.Z) continue;
                // A receiver top up to 0.25 above the caster's lowest point still counts, so feet
                // sunk a little into the ground keep their shadow.
                if (rmax.Y > min.Y + 0.25f) continue;
                if (rmax.Y > best) best = rmax.Y;
            }
            if (float.IsNegativeInfinity(best)) continue;
            float height = min.Y - best;
            // With the default fade height of 6, a caster 3 above the ground gets fade 0.5; at
            // strength 0.42 its alpha is 53, and its shadow is 1.24 times as large.
            float fade = Math.Clamp(1f - height / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0) continue;
            float size = radius * (1f + height * 0.08f);
            byte alpha = (byte)(255 * strength * fade);
            // Lifted slightly off the receiver so that the two surfaces don't fight in the depth
            // buffer.
            float y = best + 0.015f;
            Rlgl.Color4ub(20, 24, 40, alpha);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(cx - size, y, cz - size);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(cx - size, y, cz + size);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(cx + size, y, cz + size);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cx + size, y, cz - size);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Sends the queued quads now, while the current render state still applies to them.
        Rlgl.DrawRenderBatchActive();
    }

    static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer r, Mesh mesh)
    {
        var m = r.Transform.LocalToWorld;
        var a = mesh.BoundsMin;
        var b = mesh.BoundsMax;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The bits of i pick min or max for x, y and z, so 5 gives max x, min y, max z. All
            // eight corners are needed because a rotation can make any of them the outermost.
            var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    void DrawParticles(RenderWorld world, CameraFrame pose)
    {
        var effects = world.Effects;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            if (particles.Length == 0) continue;
            var tex = effect.Shape switch
            {
                ParticleShape.Confetti => square,
                ParticleShape.Star => star,
                _ => softDot,
            };
            if (effect.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float size = p.Size;
                // Particles emitted while no frames were drawn have size zero, and are passed over
                // here.
                if (size <= 0) continue;
                var c = p.Color;
                Rlgl.Color4ub(c.RByte, c.GByte, c.BByte, c.AByte);
                Vector3 u, v;
                switch (effect.Shape)
                {
                    case ParticleShape.Streak:
                    {
                        var vel = p.Velocity;
                        var toCamera = pose.Position - p.Position;
                        var along = vel.LengthSquared() > 1e-6f ? Vector3.Normalize(vel) : pose.Up;
                        // Perpendicular to both the motion and the line to the camera, so the
                        // streak shows its flat side. Motion straight at the camera leaves no such
                        // direction, and the camera's right is used instead.
                        var side = Vector3.Cross(along, toCamera);
                        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : pose.Right;
                        // Half the length, growing with speed: size 0.2 at speed 3 gives 0.12 +
                        // 0.15 = 0.27, against a half width of 0.07.
                        u = along * (size * 0.6f + vel.Length() * 0.05f);
                        v = side * (size * 0.35f);
                        break;
                    }
                    case ParticleShape.Confetti:
                    {
                        float cs = MathF.Cos(p.Rotation), sn = MathF.Sin(p.Rotation);
                        // Narrows one side to between a quarter and full width, which looks like
                        // tumbling without the piece ever vanishing. The factor 0.7 keeps it out
                        // of step with the turn.
                        float flutter = 0.25f + 0.75f * MathF.Abs(MathF.Cos(p.Rotation * 0.7f));
                        u = (pose.Right * cs + pose.Up * sn) * (size * 0.5f);
                        v = (pose.Up * cs - pose.Right * sn) * (size * 0.5f * flutter);
                        break;
                    }
                    // Dots and stars face the camera squarely and ignore the particle's rotation.
                    default:
                        u = pose.Right * (size * 0.5f);
                        v = pose.Up * (size * 0.5f);
                        break;
                }
                var q = p.Position;
                Quad(q - u - v, q + u - v, q + u + v, q - u + v);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (effect.Additive) Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Corners run bottom left, bottom right, top right, top left as seen along u and v; the
    /// texture's first row lands on the top edge.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }
}
