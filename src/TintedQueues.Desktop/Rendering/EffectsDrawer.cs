/*
 * Builds floor shadows, flat sprites, line ribbons and particles as coloured vertices in world
 * space and queues them in raylib's batch. DesktopRenderer.Run calls DrawShadows, DrawFlat and
 * DrawParticles in that order, after loading the camera's matrices and switching off depth writes
 * and backface culling; the methods here rely on that state without setting it. Run flushes the
 * batch before it restores its own state, since queued vertices are only drawn then. DrawFlat and
 * DrawSprite reuse scratch buffers held by the instance, so calls on one instance must not
 * overlap.
 */
using System.Numerics;
using Raylib_cs;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using EngineColor = TintedQueues.Engine.Rendering.Color;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// Everything drawn as textured quads through raylib's batch after the meshes: soft contact shadows, particles,
/// flat sprites and line ribbons. All come from the one <see cref="SpriteAtlas"/> texture, so a frame's effects
/// cost a few batched draws. Depth is tested but not written, so effects never hide each other by accident.
/// </summary>
internal sealed class EffectsDrawer
{
    /// <summary>
    /// Steps per quarter turn of a sprite's corner; four steps need five points, so the outline
    /// holds 5 * 4 = 20.
    /// </summary>
    private const int CornerSteps = 4;
    private readonly SpriteAtlas _atlas;
    /// <summary>
    /// Scratch list for DrawFlat, cleared at the start of each call and kept to avoid allocating
    /// every frame.
    /// </summary>
    private readonly List<(float Key, Renderer Renderer)> _flat = [];
    private readonly Comparison<(float Key, Renderer Renderer)> _byKey = static (a, b) => a.Key.CompareTo(b.Key);
    /// <summary>
    /// Outline points of the sprite being drawn, in its local XY plane; each DrawSprite call
    /// overwrites all of them.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[(CornerSteps + 1) * 4];

    public EffectsDrawer(SpriteAtlas atlas) => _atlas = atlas;

    /// <summary>Soft dark discs on the floor under every renderer that asks for one.</summary>
    public void DrawShadows(IReadOnlyList<Renderer> renderers, float strength, Vector3 lightDirection, Vector3 cameraPosition)
    {
        if (strength <= 0f)
        {
            return;
        }

        // Shadows lean a little away from the sun so the light reads as coming from somewhere.
        var lean = new Vector3(lightDirection.X, 0f, lightDirection.Z) * 0.12f;
        Rlgl.SetTexture(_atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        // X and Z are the cell's two u edges, Y and W its two v edges.
        var rect = SpriteAtlas.CellRect(SpriteAtlas.ShadowCell);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.BlobShadowRadius <= 0f || !renderer.IsVisible)
            {
                continue;
            }

            // A skinned body's shadow follows its root bone sideways, because animation can move
            // the bone away from the renderer's transform. The floor height still comes from the
            // transform.
            var anchor = renderer is SkinnedMeshRenderer { RootBone: { } root } && root != null ? root.Position : renderer.Transform.Position;
            var ground = renderer.Transform.Position.Y;
            // The first 0.3 of root height counts as standing. A root 0.55 above the transform
            // gives a hop of 0.25, so fade is 0.6, the radius shrinks to 0.9 of its value, and a
            // strength of 0.5 yields alpha 76.
            var hop = MathF.Max(0f, anchor.Y - ground - 0.3f);

            // A person who hops casts a smaller, fainter shadow.
            var fade = Math.Clamp(1f - (hop * 1.6f), 0.25f, 1f);
            var radius = renderer.BlobShadowRadius * (0.75f + (0.25f * fade));
            var alpha = (byte)(Math.Clamp(strength * fade, 0f, 1f) * 255f);
            // Lifted off the floor by a little more the farther the camera is, so the depth buffer's limited
            // precision never lets the floor show through the shadow.
            var lift = MathF.Max(0.012f, 0.004f * Vector3.Distance(anchor, cameraPosition));
            // The lift stays at 0.012 up to 3 units from the camera and reaches 0.04 at 10. With a
            // normalized light direction the lean moves the disc by at most 0.12.
            var c = new Vector3(anchor.X, ground + lift, anchor.Z) + lean;
            // Makes room for the whole quad before its first vertex, so that a full batch is
            // flushed between quads and not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(255, 255, 255, alpha);
            Corner(rect.X, rect.Y, c + new Vector3(-radius, 0, radius));
            Corner(rect.X, rect.W, c + new Vector3(-radius, 0, -radius));
            Corner(rect.Z, rect.W, c + new Vector3(radius, 0, -radius));
            Corner(rect.Z, rect.Y, c + new Vector3(radius, 0, radius));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Every live particle as a camera-facing sprite; additive systems in a second pass. A particle's drawn size is
    /// kept between its system's minimum and maximum share of the view's height at the particle's distance.
    /// </summary>
    public void DrawParticles(IReadOnlyList<ParticleSystem> systems, Vector3 right, Vector3 up, in ViewScale view)
    {
        // Pass 0 draws the alpha-blended systems and pass 1 the additive ones, so additive light
        // lands on top of the rest.
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            var any = false;
            for (var i = 0; i < systems.Count; i++)
            {
                var system = systems[i];
                if (system.ParticleCount == 0 || system.Additive != additive || !system.IsActiveAndEnabled)
                {
                    continue;
                }

                // The pass is opened by its first live system, so a pass with nothing to draw
                // costs no flush or blend change.
                if (!any)
                {
                    any = true;
                    if (additive)
                    {
                        // Queued quads are blended with whatever mode is set when the batch is
                        // drawn, so the alpha quads must go out before the switch; the same holds
                        // on the way back.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.SetBlendMode(BlendMode.Additive);
                    }

                    Rlgl.SetTexture(_atlas.TextureId);
                    Rlgl.Begin(DrawMode.Quads);
                }

                DrawSystem(system, right, up, view);
            }

            if (any)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
                if (additive)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                }
            }
        }
    }

    /// <summary>Sprites and line ribbons, back to front by sorting order then distance.</summary>
    public void DrawFlat(IReadOnlyList<Renderer> renderers, Vector3 cameraPosition, Vector3 cameraForward, Vector3 up)
    {
        _flat.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is not (SpriteRenderer or LineRenderer) || !renderer.IsVisible)
            {
                continue;
            }

            var depth = Vector3.Dot(renderer.Transform.Position - cameraPosition, cameraForward);
            // Sorted ascending, a lower sorting order comes first and, within one order, the
            // greater depth. Order 0 at depths 20 and 5 gives -20 and -5, while order 1 at depth
            // 50 gives 99950.
            _flat.Add(((renderer.SortingOrder * 100000f) - depth, renderer));
        }

        if (_flat.Count == 0)
        {
            return;
        }

        _flat.Sort(_byKey);
        Rlgl.SetTexture(_atlas.TextureId);
        var white = SpriteAtlas.CellRect(SpriteAtlas.WhiteCell);
        // Every sprite and line vertex uses this one texture point, so only the vertex colour
        // varies; the middle of the cell keeps filtering away from neighbouring cells.
        var u = (white.X + white.Z) * 0.5f;
        var v = (white.Y + white.W) * 0.5f;
        for (var i = 0; i < _flat.Count; i++)
        {
            switch (_flat[i].Renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, u, v);
                    break;
                case LineRenderer line:
                    DrawLine(line, cameraPosition, u, v);
                    break;
            }
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The coordinate must be set first: Vertex3f stores the current texture coordinate and colour
    /// with the vertex.
    /// </summary>
    private static void Corner(float u, float v, Vector3 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The colour holds for all following vertices until it is set again.
    /// </summary>
    private static void SetColor(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    /// <summary>
    /// Needs a Quads block already open, which DrawParticles provides.
    /// </summary>
    private static void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up, in ViewScale view)
    {
        var rect = SpriteAtlas.CellRect(SpriteAtlas.CellOf(system.Sprite));
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Only the centre goes through the system's matrix; the transform's scale is not
            // applied to the size here.
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = view.Clamp(system.SizeOf(p), center, system.MinParticleSize, system.MaxParticleSize) * 0.5f;
            var angle = p.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            // Turns the camera's axes within its own plane, so the quad keeps facing the camera.
            // At 0 degrees r points right and w up; at 90 degrees r points up and w left.
            var r = ((right * cos) + (up * sin)) * half;
            var w = ((up * cos) - (right * sin)) * half;
            Rlgl.CheckRenderBatchLimit(4);
            SetColor(system.ColorOf(p));
            Corner(rect.X, rect.Y, center - r + w);
            Corner(rect.X, rect.W, center - r - w);
            Corner(rect.Z, rect.W, center + r - w);
            Corner(rect.Z, rect.Y, center + r + w);
        }
    }

    /// <summary>
    /// Traces a convex outline in the sprite's local plane and fills it as a fan of triangles
    /// around its origin.
    /// </summary>
    private void DrawSprite(SpriteRenderer sprite, float u, float v)
    {
        var toWorld = sprite.Transform.LocalToWorld;
        var color = sprite.Color;
        var material = sprite.GetSharedMaterial(0);
        if (material is not null)
        {
            var tint = material.BaseColor;
            color = new EngineColor(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
        }

        var size = sprite.Size;
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        if (half.X <= 1e-5f || half.Y <= 1e-5f)
        {
            return;
        }

        // The radius never exceeds the shorter half side. A 2 by 1 rounded rectangle asking for
        // 0.8 gets 0.5 and its short ends become half circles. Plain rectangles get 0, which
        // collapses each corner's five points into one and leaves harmless empty triangles.
        var radius = sprite.Shape switch
        {
            SpriteShape.Circle => MathF.Min(half.X, half.Y),
            SpriteShape.RoundedRectangle => MathF.Min(sprite.CornerRadius, MathF.Min(half.X, half.Y)),
            _ => 0f,
        };
        var count = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners run counter-clockwise from (+,+), in step with start angles of 0, 90, 180
            // and 270 degrees; if the two disagreed, the outline would cross itself.
            var sx = corner is 0 or 3 ? 1f : -1f;
            var sy = corner < 2 ? 1f : -1f;
            var centre = new Vector2(sx * (half.X - radius), sy * (half.Y - radius));
            var startAngle = corner * (MathF.PI / 2f);
            for (var s = 0; s <= CornerSteps; s++)
            {
                var a = startAngle + (s * (MathF.PI / 2f) / CornerSteps);
                _outline[count++] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }

        var middle = Vector3.Transform(Vector3.Zero, toWorld);
        Rlgl.Begin(DrawMode.Triangles);
        SetColor(color);
        for (var i = 0; i < count; i++)
        {
            var a = _outline[i];
            // The wrap joins the last point to the first and closes the fan.
            var b = _outline[(i + 1) % count];
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(middle.X, middle.Y, middle.Z);
            var pa = Vector3.Transform(new Vector3(a, 0f), toWorld);
            var pb = Vector3.Transform(new Vector3(b, 0f), toWorld);
            Rlgl.Vertex3f(pa.X, pa.Y, pa.Z);
            Rlgl.Vertex3f(pb.X, pb.Y, pb.Z);
        }

        Rlgl.End();
    }

    private static void DrawLine(LineRenderer line, Vector3 cameraPosition, float u, float v)
    {
        var points = line.Positions;
        if (points.Length < 2)
        {
            return;
        }

        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        // A loop has one more segment, from the last point back to the first: four points make
        // four segments instead of three.
        var segments = line.Loop ? points.Length : points.Length - 1;
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < segments; i++)
        {
            // Width and colour advance by equal shares per segment, whatever its length.
            var t0 = (float)i / segments;
            var t1 = (float)(i + 1) / segments;
            var a = Vector3.Transform(points[i], toWorld);
            var b = Vector3.Transform(points[(i + 1) % points.Length], toWorld);
            var along = b - a;
            // Perpendicular to both the segment and the line to the camera, so the ribbon turns
            // its flat side to the viewer. It vanishes when the segment has no length or points
            // straight at the camera, and normalizing it would then give NaN.
            var side = Vector3.Cross(along, cameraPosition - a);
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            side = Vector3.Normalize(side);
            // Half the width goes to each side: from 0.2 to 0.1, the offset at t = 0.5 is 0.075.
            var w0 = side * (0.5f * (line.StartWidth + ((line.EndWidth - line.StartWidth) * t0)));
            var w1 = side * (0.5f * (line.StartWidth + ((line.EndWidth - line.StartWidth) * t1)));
            var c0 = EngineColor.Lerp(line.StartColor, line.EndColor, t0);
            var c1 = EngineColor.Lerp(line.StartColor, line.EndColor, t1);
            Rlgl.CheckRenderBatchLimit(4);
            SetColor(c0);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(a.X - w0.X, a.Y - w0.Y, a.Z - w0.Z);
            SetColor(c1);
            Rlgl.Vertex3f(b.X - w1.X, b.Y - w1.Y, b.Z - w1.Z);
            Rlgl.Vertex3f(b.X + w1.X, b.Y + w1.Y, b.Z + w1.Z);
            // The corners go round as a, b, b, a, so the start colour has to be set again for the
            // last one.
            SetColor(c0);
            Rlgl.Vertex3f(a.X + w0.X, a.Y + w0.Y, a.Z + w0.Z);
        }

        Rlgl.End();
    }
}
