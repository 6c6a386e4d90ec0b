using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Hosting;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plunge.Engine.Rendering.Color;
using EngineMaterial = Plunge.Engine.Rendering.Material;
using EngineTexture = Plunge.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// Draws the registered renderer components each frame: opaque meshes front to back (culled against the view),
/// the sky gradient behind them, transparent meshes back to front, then particles, trails, sprites and 3D text as camera-facing quads in
/// batches, then the UI. Built for software GL: few draw calls, nothing allocated per frame once warmed up.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // rlgl constants (rlgl.h): immediate-mode quads, and which faces to cull.
    private const int Quads = 0x0007;
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Mesh and material pairs a race may show for the first time after its scene loaded.
    private const int SpareBatches = 16;

    // Room for the batches of a busy scene and of the one before it (released into the spares ten seconds into the
    // next race), so neither a mesh first shown mid-race nor the release grows a table.
    private const int BatchCapacity = 1024;

    private static readonly Camera3D ModeCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private readonly LitShader shader;
    private readonly VertexColorShader plain = new();
    private readonly GpuMeshCache meshes = new();
    private readonly ScaledTarget scaled = new();
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private RlMaterial material;
    private readonly Dictionary<BatchKey, DrawBatch> batchByKey = new(BatchCapacity);
    private readonly List<DrawBatch> batches = new(BatchCapacity);
    private readonly List<DrawBatch> spareBatches = new(BatchCapacity);
    private readonly Texture2D softDot;
    private readonly Texture2D disc;
    private readonly RingTextures rings = new();
    private float[] sortKeys = new float[64];
    private int[] sortItems = new int[64];
    private float[] batchKeys = new float[64];
    private int[] batchItems = new int[64];
    private EngineColor lastEmission;
    private MaterialMode lastMode;
    private LitProgram? lastProgram;
    private bool lastDoubleSided;
    private string? pendingCapture;
    private int frame;
    private int loadsSeen = -1;
    private Matrix4x4 viewProjection;

    public RaylibRenderer(FontAtlas font)
    {
        Font = font;
        shader = new LitShader();
        material = Raylib.LoadMaterialDefault();
        // Fade to transparent white, not to transparent black, or the edges darken.
        Image soft = Raylib.GenImageGradientRadial(64, 64, 0.15f, RlColor.White, new RlColor(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(soft);
        Raylib.UnloadImage(soft);
        Image round = Raylib.GenImageColor(64, 64, new RlColor(255, 255, 255, 0));
        Raylib.ImageDrawCircle(ref round, 32, 32, 31, RlColor.White);
        disc = Raylib.LoadTextureFromImage(round);
        Raylib.UnloadImage(round);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
    }

    public FontAtlas Font { get; }

    /// <summary>Draw calls and mesh vertices of the last frame (benchmarks and the debug overlay read them).</summary>
    public int DrawCalls { get; private set; }

    public int Vertices { get; private set; }

    public int Culled { get; private set; }

    /// <summary>The world's resolution as a share of the window's (0.5 to 1; 1 draws straight to the window).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Draws extra passes after the world (the UI), in screen pixels.</summary>
    public Action<int, int>? Overlay { get; set; }

    /// <summary>Saves the frame drawn next as a PNG at <paramref name="path"/>.</summary>
    public void RequestCapture(string path) => pendingCapture = path;

    public void Render()
    {
        frame++;
        DrawCalls = 0;
        Vertices = 0;
        Culled = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(GlMatrices.ToBytes(RenderSettings.ClearColor));
        Camera? cam = Camera.Main;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (cam is not null && scaled.Begin(RenderScale, w, h, out int sw, out int sh))
        {
            // The world into a smaller picture, stretched over the window; the UI stays sharp at full size.
            Raylib.ClearBackground(GlMatrices.ToBytes(RenderSettings.ClearColor));
            DrawWorld(cam, sw, sh);
            scaled.End(w, h);
        }
        else if (cam is not null)
        {
            DrawWorld(cam, w, h);
        }
        Overlay?.Invoke(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Present()
    {
        if (pendingCapture is string path)
        {
            pendingCapture = null;
            SaveCapture(path);
        }
        Raylib.EndDrawing();
        if (frame % 300 == 0) Evict();
        // After the new scene's first frame made the batches of everything it holds.
        if (Scenes.LoadCount != loadsSeen) RestockSpares();
    }

    public byte[]? CapturePng()
    {
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* data;
        fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
        byte[]? png = data == null ? null : new ReadOnlySpan<byte>(data, size).ToArray();
        if (data != null) Raylib.MemFree(data);
        Raylib.UnloadImage(img);
        return png;
    }

    private void SaveCapture(string path)
    {
        byte[]? png = CapturePng();
        if (png is null)
        {
            Log.Error($"Screenshot failed: the frame could not be encoded ({path})");
            return;
        }
        try
        {
            SafeFile.Write(path, png);
            Log.Info($"Screenshot saved: {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be saved to {path}: {e.Message}");
        }
    }

    private void DrawWorld(Camera cam, int w, int h)
    {
        Matrix4x4 view = cam.View;
        Matrix4x4 proj = GlMatrices.PerspectiveLeftHanded(cam.FieldOfView, h <= 0 ? 1f : (float)w / h, cam.Near, cam.Far);
        Frustum frustum = Frustum.From(view * proj);
        Vector3 eye = cam.Transform.Position;
        Rlgl.DrawRenderBatchActive();

        Raylib.BeginMode3D(ModeCamera);
        Matrix4x4 glProj = GlMatrices.ToRaylib(proj), glView = GlMatrices.ToRaylib(view);
        viewProjection = GlMatrices.ToRaylib(view * proj);
        Rlgl.SetMatrixProjection(glProj);
        Rlgl.SetMatrixModelView(glView);
        // Our front faces wind clockwise on screen (left-handed world): cull GL's front instead of its back.
        Rlgl.SetCullFace(CullFront);
        SetFrameUniforms(eye);

        int blended = DrawOpaque(frustum, eye);
        if (RenderSettings.SkyEnabled)
        {
            // The sky goes in after the opaque world, at the far plane, so only pixels nothing covers are shaded.
            DrawSky(cam, h);
            Rlgl.SetMatrixProjection(glProj);
            Rlgl.SetMatrixModelView(glView);
        }
        DrawTransparent(blended);
        SetCulling(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 right = cam.Transform.Right, up = cam.Transform.Up;
        DrawTrails(eye);
        DrawParticles(right, up);
        DrawSprites(right, up);
        DrawTexts(right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Frees the batches of objects gone from the scene, and GPU meshes no batch or draw used lately.</summary>
    private void Evict()
    {
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            DrawBatch b = batches[i];
            if (frame - b.LastUsed > GpuCopies<DrawBatch, int>.EvictAfterFrames)
            {
                batchByKey.Remove(b.Key);
                batches.RemoveAt(i);
                spareBatches.Add(b);
            }
            else
            {
                // Still in the scene, maybe out of view: its mesh stays on the GPU.
                meshes.Get(b.Mesh, frame);
            }
        }
        meshes.Evict(frame);
    }

    /// <summary>
    /// The sky gradient down to the horizon, then the horizon colour fading into the fog below it, as two quads at
    /// the far plane (depth 1, which the depth test passes only where the cleared depth is still untouched).
    /// </summary>
    private void DrawSky(Camera cam, int h)
    {
        Vector3 fwd = cam.Transform.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f)
        {
            horizon = fwd.Y < 0 ? 0 : h;
        }
        else
        {
            Vector3 vp = cam.WorldToViewportPoint(cam.Transform.Position + Vector3.Normalize(flat) * 10000f);
            horizon = (int)Math.Clamp((1f - vp.Y) * h, 0f, h);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SetCulling(true);
        Rlgl.DisableDepthMask();
        // Normalised device coordinates: y runs from −1 at the bottom of the window to 1 at its top.
        float mid = h <= 0 ? 0f : 1f - 2f * horizon / h;
        RlColor top = GlMatrices.ToBytes(RenderSettings.SkyTop), low = GlMatrices.ToBytes(RenderSettings.SkyHorizon);
        RlColor fog = GlMatrices.ToBytes(RenderSettings.FogColor);
        Raylib.BeginShaderMode(plain.Shader);
        Rlgl.Begin(Quads);
        if (mid < 1f) FarBand(1f, mid, top, low);
        if (mid > -1f) FarBand(mid, -1f, low, fog);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    private void FarBand(float top, float bottom, RlColor upper, RlColor lower)
    {
        Vertex(new Vector3(-1f, top, 1f), upper, 0f, 0f);
        Vertex(new Vector3(-1f, bottom, 1f), lower, 0f, 1f);
        Vertex(new Vector3(1f, bottom, 1f), lower, 1f, 1f);
        Vertex(new Vector3(1f, top, 1f), upper, 1f, 0f);
    }

    private void SetFrameUniforms(Vector3 eye)
    {
        Light? sun = RenderRegistry.Sun;
        Vector3 dir = sun is null ? RenderSettings.DefaultSunDirection : sun.Direction;
        Vector3 color = sun is null ? new Vector3(1f, 0.96f, 0.88f) : GlMatrices.Rgb(sun.Color) * sun.Intensity;
        float density = RenderSettings.FogDensity;
        shader.SetFrame(dir, color, GlMatrices.Rgb(RenderSettings.AmbientColor), GlMatrices.Rgb(RenderSettings.SkyTop), eye, GlMatrices.Rgb(RenderSettings.FogColor), density);
        lastProgram = null;
        lastDoubleSided = false;
    }

    /// <summary>Draws the opaque meshes in view; returns how many blended ones were queued for the second pass.</summary>
    private int DrawOpaque(in Frustum frustum, Vector3 eye)
    {
        IReadOnlyList<MeshRenderer> list = RenderRegistry.MeshRenderers;
        int blended = 0;
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            if (!r.Visible || r.Mesh is not Plunge.Engine.Rendering.Mesh mesh || mesh.VertexCount == 0) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Bounds box = mesh.Bounds.Transformed(world);
            EngineMaterial m = r.SharedMaterial;
            // Objects out of view get their batch too: it (and the mesh's GPU copy) is made when the object
            // enters the scene, at load, not when it first comes into view in the middle of a race. So do the
            // far meshes of an object that has them.
            DrawBatch? batch = m.IsBlended ? null : BatchFor(mesh, m);
            DrawBatch? far = batch is not null && r.FarMesh is Plunge.Engine.Rendering.Mesh farMesh ? BatchFor(farMesh, m) : null;
            DrawBatch? farthest = batch is not null && r.FarthestMesh is Plunge.Engine.Rendering.Mesh farthestMesh ? BatchFor(farthestMesh, m) : null;
            if (!frustum.Intersects(box))
            {
                Culled++;
                continue;
            }
            if (batch is null)
            {
                Queue(ref sortKeys, ref sortItems, blended++, i, Vector3.DistanceSquared(eye, box.Center));
                continue;
            }
            float distance = DistanceSquared(eye, box);
            Plunge.Engine.Rendering.Mesh? drawn = r.MeshAt(distance);
            DrawBatch into = farthest is not null && ReferenceEquals(drawn, farthest.Mesh) ? farthest
                : far is not null && ReferenceEquals(drawn, far.Mesh) ? far : batch;
            into.Add(world, m.Color, distance);
        }
        DrawBatches();
        return blended;
    }

    /// <summary>
    /// On a scene's first frame, when allocating is expected anyway: tops up the spare batches, and gives every
    /// batch room for twice what the scene held of it at load (in view or not, near or far), for what pools and
    /// effects add during the race.
    /// </summary>
    private void RestockSpares()
    {
        loadsSeen = Scenes.LoadCount;
        while (spareBatches.Count < SpareBatches) spareBatches.Add(DrawBatch.Spare());
        for (int i = 0; i < batches.Count; i++) batches[i].Reserve(2 * Math.Max(batches[i].Transforms.Length, batches[i].Members));
    }

    private DrawBatch BatchFor(Plunge.Engine.Rendering.Mesh mesh, EngineMaterial m)
    {
        var key = BatchKey.Of(mesh, m);
        if (!batchByKey.TryGetValue(key, out DrawBatch? batch))
        {
            if (spareBatches.Count > 0)
            {
                batch = spareBatches[^1];
                spareBatches.RemoveAt(spareBatches.Count - 1);
                batch.Reuse(key);
            }
            else
            {
                batch = new DrawBatch(key);
            }
            batchByKey[key] = batch;
            batches.Add(batch);
            meshes.Get(mesh, frame);
        }
        batch.Use(frame);
        return batch;
    }

    /// <summary>One call per mesh and material state: single objects plainly, repeated ones (coins, rings, crates,
    /// stones, each with its own tint) instanced.</summary>
    private void DrawBatches()
    {
        int n = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            if (batches[i].Count > 0) Queue(ref batchKeys, ref batchItems, n++, i, batches[i].Nearest);
        }
        // Front to back: the near pieces fill the depth buffer first, so the pixels behind them are never shaded.
        Array.Sort(batchKeys, batchItems, 0, n);
        for (int k = 0; k < n; k++)
        {
            DrawBatch b = batches[batchItems[k]];
            if (b.Count == 1)
            {
                DrawMesh(b.Key, b.Tints[0], b.Transforms[0]);
            }
            else
            {
                SetCulling(b.Key.DoubleSided);
                GpuMesh gpu = meshes.Get(b.Mesh, frame);
                LitProgram program = shader.Get(true, gpu.Smooth);
                shader.SetMaterial(program, GlMatrices.Rgb(b.Key.Emission), b.Key.Mode == MaterialMode.Unlit);
                DrawInstanced(gpu.Mesh, program, b);
                DrawCalls++;
                Vertices += b.Mesh.VertexCount * b.Count;
            }
            b.Clear();
        }
    }

    /// <summary>Raylib's instanced draw, with the batch's kept instance buffer instead of a new one per call.</summary>
    private void DrawInstanced(RlMesh mesh, LitProgram program, DrawBatch b)
    {
        Shader s = program.Shader;
        Rlgl.EnableShader(s.Id);
        Rlgl.SetUniformMatrix(s.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        b.Instances.Fill(b.Transforms, b.Tints, b.Count, s.Locs[(int)ShaderLocationIndex.MatrixModel], program.Tint);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, b.Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void SetCulling(bool doubleSided)
    {
        if (doubleSided == lastDoubleSided) return;
        lastDoubleSided = doubleSided;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    private void DrawTransparent(int count)
    {
        if (count == 0) return;
        Array.Sort(sortKeys, sortItems, 0, count);
        IReadOnlyList<MeshRenderer> list = RenderRegistry.MeshRenderers;
        Rlgl.DisableDepthMask();
        for (int k = count - 1; k >= 0; k--)
        {
            MeshRenderer r = list[sortItems[k]];
            DrawMesh(BatchKey.Of(r.Mesh!, r.SharedMaterial), r.SharedMaterial.Color, r.Transform.LocalToWorld);
        }
        Rlgl.EnableDepthMask();
    }

    private static void Queue(ref float[] keys, ref int[] items, int slot, int item, float key)
    {
        if (slot >= keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref items, items.Length * 2);
        }
        keys[slot] = key;
        items[slot] = item;
    }

    /// <summary>Squared distance from <paramref name="eye"/> to the nearest point of <paramref name="box"/>; 0 inside.</summary>
    private static float DistanceSquared(Vector3 eye, in Bounds box) =>
        Vector3.DistanceSquared(eye, Vector3.Clamp(eye, box.Min, box.Max));

    private void DrawMesh(in BatchKey state, EngineColor tint, in Matrix4x4 world)
    {
        Plunge.Engine.Rendering.Mesh mesh = state.Mesh;
        GpuMesh gpu = meshes.Get(mesh, frame);
        LitProgram program = shader.Get(false, gpu.Smooth);
        if (state.Emission != lastEmission || state.Mode != lastMode || !ReferenceEquals(program, lastProgram))
        {
            lastEmission = state.Emission;
            lastMode = state.Mode;
            lastProgram = program;
            shader.SetMaterial(program, GlMatrices.Rgb(state.Emission), state.Mode == MaterialMode.Unlit);
            material.Shader = program.Shader;
        }
        SetCulling(state.DoubleSided);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = GlMatrices.ToBytes(tint);
        Raylib.DrawMesh(gpu.Mesh, material, GlMatrices.ToRaylib(world));
        DrawCalls++;
        Vertices += mesh.VertexCount;
    }

    private void DrawTrails(Vector3 eye)
    {
        IReadOnlyList<TrailRenderer> list = RenderRegistry.Trails;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(plain.Shader);
        Rlgl.Begin(Quads);
        for (int i = 0; i < list.Count; i++)
        {
            TrailRenderer t = list[i];
            if (!t.Visible || t.PointCount == 0) continue;
            Vector3 a = t.Transform.Position;
            float ageA = 0f;
            for (int k = 0; k < t.PointCount; k++)
            {
                Vector3 b = t.GetPoint(k);
                float ageB = t.GetPointAge(k);
                Vector3 along = b - a;
                if (along.LengthSquared() > 1e-8f)
                {
                    Vector3 side = Vector3.Cross(along, eye - a);
                    float len = side.Length();
                    if (len > 1e-6f)
                    {
                        side /= len;
                        float wa = 0.5f * (t.WidthStart + (t.WidthEnd - t.WidthStart) * ageA);
                        float wb = 0.5f * (t.WidthStart + (t.WidthEnd - t.WidthStart) * ageB);
                        RlColor ca = GlMatrices.ToBytes(EngineColor.Lerp(t.ColorStart, t.ColorEnd, ageA));
                        RlColor cb = GlMatrices.ToBytes(EngineColor.Lerp(t.ColorStart, t.ColorEnd, ageB));
                        Vertex(a + side * wa, ca, 0, 0);
                        Vertex(a - side * wa, ca, 0, 1);
                        Vertex(b - side * wb, cb, 1, 1);
                        Vertex(b + side * wb, cb, 1, 0);
                    }
                }
                a = b;
                ageA = ageB;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private void DrawParticles(Vector3 right, Vector3 up)
    {
        IReadOnlyList<ParticleSystem> list = RenderRegistry.ParticleSystems;
        for (int i = 0; i < list.Count; i++)
        {
            ParticleSystem ps = list[i];
            if (!ps.Visible || ps.ParticleCount == 0) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(softDot.Id);
            Rlgl.Begin(Quads);
            bool local = ps.SimulationSpace == ParticleSpace.Local;
            Matrix4x4 toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
            ReadOnlySpan<Particle> particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly Particle p = ref particles[k];
                Vector3 c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                Quad(c, right * (p.Size * 0.5f), up * (p.Size * 0.5f), GlMatrices.ToBytes(p.Color), 0f, 0f, 1f, 1f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawSprites(Vector3 right, Vector3 up)
    {
        IReadOnlyList<SpriteRenderer> list = RenderRegistry.Sprites;
        for (int i = 0; i < list.Count; i++)
        {
            SpriteRenderer s = list[i];
            if (!s.Visible) continue;
            Texture2D tex = SpriteTexture(s.Sprite);
            Vector3 scale = s.Transform.LossyScale;
            Vector3 r = s.Billboard ? right : s.Transform.Right, u = s.Billboard ? up : s.Transform.Up;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(Quads);
            Quad(s.Transform.Position, r * (s.Size.X * 0.5f * scale.X), u * (s.Size.Y * 0.5f * scale.Y), GlMatrices.ToBytes(s.Color), 0f, 0f, 1f, 1f);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private Texture2D SpriteTexture(Sprite? sprite)
    {
        if (sprite is null) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
        if (sprite.Texture is EngineTexture t) return Upload(t);
        if (sprite.Shape == SpriteShape.Ring) return rings.Get(sprite.Thickness);
        return sprite.Shape is SpriteShape.Circle or SpriteShape.Icon
            ? disc
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
    }

    private Texture2D Upload(EngineTexture t)
    {
        if (textures.TryGetValue(t, out (Texture2D Gpu, int Version) e))
        {
            if (e.Version == t.Version) return e.Gpu;
            if (e.Gpu.Width == t.Width && e.Gpu.Height == t.Height)
            {
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(e.Gpu, p);
                textures[t] = (e.Gpu, t.Version);
                return e.Gpu;
            }
            Raylib.UnloadTexture(e.Gpu);
        }
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[t] = (gpu, t.Version);
        return gpu;
    }

    private void DrawTexts(Vector3 right, Vector3 up)
    {
        IReadOnlyList<TextMesh> list = RenderRegistry.Texts;
        if (list.Count == 0) return;
        Font font = Font.Font;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < list.Count; i++)
        {
            TextMesh t = list[i];
            if (!t.Visible || t.Text.Length == 0) continue;
            Vector3 scale = t.Transform.LossyScale;
            float size = t.Size * scale.Y;
            float k = size / font.BaseSize;
            Vector3 r = t.Billboard ? right : t.Transform.Right, u = t.Billboard ? up : t.Transform.Up;
            float width = 0f;
            foreach (char ch in t.Text) width += Advance(font, ch) * k;
            float x = t.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f };
            RlColor color = GlMatrices.ToBytes(t.Color);
            Vector3 origin = t.Transform.Position;
            foreach (char ch in t.Text)
            {
                int g = Raylib.GetGlyphIndex(font, ch);
                Rectangle rec = font.Recs[g];
                GlyphInfo info = font.Glyphs[g];
                if (ch != ' ')
                {
                    float gx = x + info.OffsetX * k, gy = size * 0.5f - info.OffsetY * k;
                    float gw = rec.Width * k, gh = rec.Height * k;
                    Vector3 tl = origin + r * gx + u * gy;
                    float u0 = rec.X / texW, v0 = rec.Y / texH, u1 = (rec.X + rec.Width) / texW, v1 = (rec.Y + rec.Height) / texH;
                    Vertex(tl, color, u0, v0);
                    Vertex(tl - u * gh, color, u0, v1);
                    Vertex(tl - u * gh + r * gw, color, u1, v1);
                    Vertex(tl + r * gw, color, u1, v0);
                }
                x += Advance(font, ch) * k;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Advance(Font font, char ch)
    {
        int g = Raylib.GetGlyphIndex(font, ch);
        return font.Glyphs[g].AdvanceX != 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width;
    }

    private void Quad(Vector3 c, Vector3 r, Vector3 u, RlColor color, float u0, float v0, float u1, float v1)
    {
        Vertex(c - r + u, color, u0, v0);
        Vertex(c - r - u, color, u0, v1);
        Vertex(c + r - u, color, u1, v1);
        Vertex(c + r + u, color, u1, v0);
    }

    private void Vertex(Vector3 p, RlColor c, float u, float v)
    {
        Vertices++;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        meshes.Dispose();
        scaled.Dispose();
        foreach (KeyValuePair<EngineTexture, (Texture2D Gpu, int Version)> kv in textures) Raylib.UnloadTexture(kv.Value.Gpu);
        textures.Clear();
        Raylib.UnloadTexture(softDot);
        Raylib.UnloadTexture(disc);
        rings.Dispose();
        foreach (DrawBatch b in batches) b.Dispose();
        foreach (DrawBatch b in spareBatches) b.Dispose();
        shader.Dispose();
        plain.Dispose();
        // The material's maps belong to raylib's default material; only its array is ours to free.
        Raylib.MemFree(material.Maps);
    }
}
