using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the renderer's camera lists with MonoGame: cameras in list order into the screen or their render targets,
/// consecutive quads of one texture and mask mode in one draw call, masks as stencil passes through the built-in
/// alpha-test effect (no compiled shaders), textures uploaded premultiplied and refreshed when their pixels change.
/// </summary>
public sealed class DrawListDrawer(EngineContext context) : IScreenDrawer, IDisposable
{
    private const int MaxQuads = 4096;
    private const int SweepInterval = 120;
    private const int UnusedFramesBeforeRelease = 300;

    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = BuildIndices();
    private readonly Dictionary<EngineTexture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> released = [];
    private byte[] uploadBuffer = [];
    private GraphicsDevice device = null!;
    private BasicEffect spriteEffect = null!;
    private AlphaTestEffect maskEffect = null!;
    private BlendState maskBlend = null!;
    private DepthStencilState stencilOff = null!;
    private DepthStencilState stencilWrite = null!;
    private DepthStencilState stencilInside = null!;
    private DepthStencilState stencilOutside = null!;
    private RasterizerState scissored = null!;
    private int quadCount;
    private EngineTexture? batchTexture;
    private DrawItemKind batchKind;
    private SpriteMaskInteraction batchInteraction;
    private float batchCutoff;
    private long frame;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads drawn in the last frame (mask quads included).</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>Makes the effects and states on the device.</summary>
    public void Initialize(GraphicsDevice graphicsDevice)
    {
        device = graphicsDevice;
        spriteEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        maskBlend = new BlendState { ColorWriteChannels = ColorWriteChannels.None };
        stencilOff = new DepthStencilState { DepthBufferEnable = false, StencilEnable = false };
        stencilWrite = Stencil(CompareFunction.Always, StencilOperation.Replace);
        stencilInside = Stencil(CompareFunction.Equal, StencilOperation.Keep);
        stencilOutside = Stencil(CompareFunction.NotEqual, StencilOperation.Keep);
        scissored = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    }

    /// <summary>Draws every camera list of the last engine frame.</summary>
    public void Draw(GraphicsDevice graphicsDevice)
    {
        frame++;
        DrawCalls = 0;
        QuadsDrawn = 0;
        var pipeline = context.FindModule<RenderModule>();
        if (pipeline is null) return;
        RenderTarget2D? boundTarget = null;
        var lists = pipeline.CameraLists;
        for (var l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            var target = list.Target is { } rt ? TargetFor(rt) : null;
            if (l == 0 || !ReferenceEquals(target, boundTarget))
            {
                device.SetRenderTarget(target);
                boundTarget = target;
            }

            DrawList(list);
        }

        if (boundTarget is not null) device.SetRenderTarget(null);
        if (frame % SweepInterval == 0) ReleaseUnused();
    }

    /// <summary>Writes what cameras last drew into a render texture to a PNG file; false when nothing drew into it yet.</summary>
    public bool SaveTargetAsPng(RenderTexture texture, string path)
    {
        if (!textures.TryGetValue(texture, out var gpu) || gpu.Texture is not RenderTarget2D target) return false;
        AtomicFile.Write(path, file => target.SaveAsPng(file, target.Width, target.Height));
        return true;
    }

    /// <summary>Frees the GPU textures and effects.</summary>
    public void Dispose()
    {
        foreach (var gpu in textures.Values) gpu.Texture.Dispose();
        textures.Clear();
        spriteEffect?.Dispose();
        maskEffect?.Dispose();
        scissored?.Dispose();
    }

    private void DrawList(CameraDrawList list)
    {
        var width = list.PixelWidth;
        var height = list.PixelHeight;
        device.Viewport = new Viewport(0, 0, width, height);
        var clear = list.ClearFlags == CameraClearFlags.SolidColor ? ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil : ClearOptions.DepthBuffer | ClearOptions.Stencil;
        device.Clear(clear, ToXna(list.BackgroundColor with { a = 1 }), 1f, 0);
        // Pixels from the bottom-left with y up map straight onto clip space.
        var projection = Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        spriteEffect.Projection = projection;
        maskEffect.Projection = projection;
        // Only a clipping camera's list turns the scissor test on (the device's back buffer may not have its final
        // size in the first frames, and the device places scissors by it), and its list ends by turning it off again.
        device.RasterizerState = list.ClipRect is null ? RasterizerState.CullNone : scissored;
        if (list.ClipRect is { } clip) device.ScissorRectangle = ScissorOf(clip, width, height);

        device.SamplerStates[0] = SamplerState.LinearClamp;

        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind == DrawItemKind.ClearMasks)
            {
                Flush();
                device.Clear(ClearOptions.Stencil, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);
                continue;
            }

            if (item.Texture is null || item.Texture.IsDestroyed) continue;
            if (quadCount > 0 && (!ReferenceEquals(item.Texture, batchTexture) || item.Kind != batchKind || item.MaskInteraction != batchInteraction || item.AlphaCutoff != batchCutoff)) Flush();
            if (quadCount == MaxQuads) Flush();
            batchTexture = item.Texture;
            batchKind = item.Kind;
            batchInteraction = item.MaskInteraction;
            batchCutoff = item.AlphaCutoff;
            AddQuad(item);
        }

        Flush();
        if (list.ClipRect is null) return;
        device.ScissorRectangle = new Rectangle(0, 0, width, height);
        device.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>The clip in the device's scissor rows, counted from the top.</summary>
    private static Rectangle ScissorOf(Engine.Rect c, int width, int height)
    {
        var left = Math.Clamp((int)MathF.Floor(c.xMin), 0, width);
        var right = Math.Clamp((int)MathF.Ceiling(c.xMax), left, width);
        var bottom = Math.Clamp((int)MathF.Floor(c.yMin), 0, height);
        var top = Math.Clamp((int)MathF.Ceiling(c.yMax), bottom, height);
        return new Rectangle(left, height - top, right - left, top - bottom);
    }

    private void AddQuad(in DrawItem item)
    {
        var color = ToXnaPremultiplied(item.Color);
        // Texture rows are uploaded top first, so v counts down from the top on the device.
        var u0 = item.UvMin.X;
        var u1 = item.UvMax.X;
        var v0 = 1f - item.UvMin.Y;
        var v1 = 1f - item.UvMax.Y;
        var i = quadCount * 4;
        vertices[i] = new VertexPositionColorTexture(new Vector3(item.BottomLeft.X, item.BottomLeft.Y, 0), color, new Vector2(u0, v0));
        vertices[i + 1] = new VertexPositionColorTexture(new Vector3(item.BottomRight.X, item.BottomRight.Y, 0), color, new Vector2(u1, v0));
        vertices[i + 2] = new VertexPositionColorTexture(new Vector3(item.TopRight.X, item.TopRight.Y, 0), color, new Vector2(u1, v1));
        vertices[i + 3] = new VertexPositionColorTexture(new Vector3(item.TopLeft.X, item.TopLeft.Y, 0), color, new Vector2(u0, v1));
        quadCount++;
    }

    private void Flush()
    {
        if (quadCount == 0) return;
        var texture = TextureFor(batchTexture!);
        Effect effect;
        if (batchKind == DrawItemKind.Mask)
        {
            device.BlendState = maskBlend;
            device.DepthStencilState = stencilWrite;
            maskEffect.Texture = texture;
            maskEffect.ReferenceAlpha = (int)MathF.Round(batchCutoff * 255f);
            effect = maskEffect;
        }
        else
        {
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = batchInteraction switch
            {
                SpriteMaskInteraction.VisibleInsideMask => stencilInside,
                SpriteMaskInteraction.VisibleOutsideMask => stencilOutside,
                _ => stencilOff,
            };
            spriteEffect.Texture = texture;
            effect = spriteEffect;
        }

        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
            DrawCalls++;
        }

        QuadsDrawn += quadCount;
        quadCount = 0;
    }

    private XnaTexture2D TextureFor(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var gpu))
        {
            gpu.LastUsed = frame;
            if (texture is EngineTexture2D cpu && gpu.Version != cpu.ContentVersion)
            {
                Upload(cpu, gpu.Texture);
                gpu.Version = cpu.ContentVersion;
            }

            return gpu.Texture;
        }

        XnaTexture2D made;
        if (texture is RenderTexture rt)
        {
            made = TargetFor(rt);
        }
        else
        {
            var cpu = (EngineTexture2D)texture;
            made = new XnaTexture2D(device, cpu.width, cpu.height, false, SurfaceFormat.Color);
            Upload(cpu, made);
        }

        textures[texture] = new GpuTexture(made) { Version = texture.ContentVersion, LastUsed = frame };
        return made;
    }

    private RenderTarget2D TargetFor(RenderTexture rt)
    {
        if (textures.TryGetValue(rt, out var gpu) && gpu.Texture is RenderTarget2D existing)
        {
            gpu.LastUsed = frame;
            return existing;
        }

        var made = new RenderTarget2D(device, rt.width, rt.height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        textures[rt] = new GpuTexture(made) { LastUsed = frame };
        return made;
    }

    private void Upload(EngineTexture2D cpu, XnaTexture2D gpu)
    {
        var source = cpu.RawPixels;
        if (uploadBuffer.Length < source.Length) uploadBuffer = new byte[source.Length];
        var premultiplied = uploadBuffer;
        for (var i = 0; i < source.Length; i += 4)
        {
            var a = source[i + 3];
            premultiplied[i] = (byte)((source[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            premultiplied[i + 3] = a;
        }

        gpu.SetData(premultiplied, 0, source.Length);
    }

    private void ReleaseUnused()
    {
        released.Clear();
        foreach (var (texture, gpu) in textures)
        {
            if (texture.IsDestroyed || frame - gpu.LastUsed > UnusedFramesBeforeRelease) released.Add(texture);
        }

        foreach (var texture in released)
        {
            textures.Remove(texture, out var gpu);
            gpu!.Texture.Dispose();
        }

        if (released.Count > 0) Log.Info($"[DrawListDrawer] Released {released.Count} unused GPU textures.");
    }

    private static DepthStencilState Stencil(CompareFunction function, StencilOperation pass) => new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = function,
        StencilPass = pass,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
        ReferenceStencil = 1,
        StencilMask = 0xFF,
        StencilWriteMask = 0xFF,
    };

    private static short[] BuildIndices()
    {
        var result = new short[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            result[i] = v;
            result[i + 1] = (short)(v + 1);
            result[i + 2] = (short)(v + 2);
            result[i + 3] = v;
            result[i + 4] = (short)(v + 2);
            result[i + 5] = (short)(v + 3);
        }

        return result;
    }

    private static Microsoft.Xna.Framework.Color ToXna(Engine.Color c) => new(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), Math.Clamp(c.a, 0, 1));

    private static Microsoft.Xna.Framework.Color ToXnaPremultiplied(Engine.Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(Math.Clamp(c.r, 0, 1) * a, Math.Clamp(c.g, 0, 1) * a, Math.Clamp(c.b, 0, 1) * a, a);
    }

    private sealed class GpuTexture(XnaTexture2D texture)
    {
        public XnaTexture2D Texture { get; } = texture;
        public int Version { get; set; }
        public long LastUsed { get; set; }
    }
}
