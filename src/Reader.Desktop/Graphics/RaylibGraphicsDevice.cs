using System.Numerics;
using Raylib_cs;
using Reader.Desktop.Window;
using Reader.Engine.Hosting;
using EngineColor = Reader.Engine.Color;

namespace Reader.Desktop.Graphics;

/// <summary>
/// Draws the engine's draw list into the window. A frame that changed only in a few quads is
/// redrawn only where they lie (see <see cref="FrameChangeDetector"/>), on top of the last frame
/// kept where it is drawn: in the window's own back buffer when the driver keeps it between frames
/// (software GL, where every extra pass over the window costs), otherwise in a render texture of
/// the window's size that is copied to the window whole. What is captured is read from where the
/// frame was drawn, so an exported picture is exactly what was on screen.
/// </summary>
internal sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    // A plain re-show of the last frame repairs a window that was covered or exposed without the
    // page changing. Through a render texture it is a whole window's copy, so it stays rare: when
    // the window system says what needs painting again the re-show is only a safety net; when it
    // cannot, it is a guess every 2 s.
    private const double RefreshSeconds = 2.0;
    private const double HeardRefreshSeconds = 30.0;

    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;

    private readonly TextureCache textures = new();
    private readonly UploadedGarbage garbage = new();

    // READER_FULL_REDRAW=1 draws every changed frame whole, to compare partial redraw's pixels against.
    private readonly FrameChangeDetector changes = new(partialRedraw: Environment.GetEnvironmentVariable("READER_FULL_REDRAW") != "1");
    private readonly BackBufferRedraw backBuffer = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private double lastShown = double.NegativeInfinity;

    // Decided on the first frame shown: the window's context exists only then.
    private bool? drawsInWindow;
    private (int Width, int Height) windowSize;

    /// <summary>Whether the last <see cref="Present"/> swapped buffers (which also polls input).</summary>
    public bool PresentedThisFrame { get; private set; }

    public int FramesDrawn { get; private set; }

    public int LoadedTextures => textures.Count;

    /// <summary>Forces the next frame to be shown (resize, fullscreen switch, focus change).</summary>
    public void Invalidate() => lastShown = double.NegativeInfinity;

    public void Present(DrawList frame)
    {
        PresentedThisFrame = false;
        textures.BeginFrame();
        var width = Math.Max(1, frame.Canvas.WindowWidth);
        var height = Math.Max(1, frame.Canvas.WindowHeight);
        drawsInWindow ??= SoftwareGl.IsCurrent();
        var window = (Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight());
        if (drawsInWindow == true ? window != windowSize : EnsureTarget(width, height))
        {
            windowSize = window;
            ForgetDrawn();
        }

        var plan = changes.Plan(frame);
        var now = Raylib.GetTime();
        garbage.AfterFrame(now);
        var refresh = plan.Kind == RedrawKind.None && now - lastShown >= (WindowExposures.Installed ? HeardRefreshSeconds : RefreshSeconds);
        if (plan.Kind == RedrawKind.None && !refresh)
        {
            textures.EvictStale(frame);
            return;
        }

        if (drawsInWindow == true)
        {
            // A frame laid out before a resize it did not see (a fullscreen switch) is drawn
            // stretched over the window, whole; the next one, laid out anew, is whole too.
            var stretched = window != (width, height);
            if (stretched)
            {
                ForgetDrawn();
            }

            Raylib.BeginDrawing();
            Draw(frame, stretched ? RedrawPlan.Full(width, height) : backBuffer.Widen(plan, width, height, refresh), (float)window.Width / width, (float)window.Height / height);
            Raylib.EndDrawing();
        }
        else
        {
            Draw(frame, plan, 1f, 1f);
            Show(width, height);
        }

        lastShown = now;
        PresentedThisFrame = true;
        textures.EvictStale(frame);
    }

    public RgbaImage CaptureFrame()
    {
        if (drawsInWindow == true)
        {
            // Read upright, and opaque, from the window's back buffer, which still holds the last frame.
            return Captured(Raylib.LoadImageFromScreen(), upsideDown: false);
        }

        return hasTarget ? Captured(Raylib.LoadImageFromTexture(target.Texture), upsideDown: true) : new RgbaImage(1, 1);
    }

    private RgbaImage Captured(Image image, bool upsideDown)
    {
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var stride = image.Width * 4;
            var bytes = new byte[stride * image.Height];
            unsafe
            {
                // A texture's rows run from the bottom up; turned over as they are copied, so no
                // second full-size copy is made for it.
                var rows = new ReadOnlySpan<byte>(image.Data, bytes.Length);
                for (var y = 0; y < image.Height; y++)
                {
                    var from = upsideDown ? image.Height - 1 - y : y;
                    rows.Slice(from * stride, stride).CopyTo(bytes.AsSpan(y * stride, stride));
                }
            }

            // Garbage as soon as the thumbnail is made of it: counted with the pictures, so a
            // collection soon gives the space back.
            garbage.Uploaded(bytes.Length, Raylib.GetTime());

            // The page is opaque; translucent drawing may still have lowered the stored alpha.
            for (var i = 3; i < bytes.Length; i += 4)
            {
                bytes[i] = 255;
            }

            return new RgbaImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws what the plan asks for, in the window scaled by the given factors.</summary>
    private void Draw(DrawList frame, RedrawPlan plan, float scaleX, float scaleY)
    {
        if (plan.Kind == RedrawKind.None || (plan.Kind == RedrawKind.Partial && plan.Area.IsEmpty))
        {
            return;
        }

        var replacements = textures.Replacements;
        var uploaded = textures.UploadedBytes;
        Render(frame, plan, scaleX, scaleY);
        if (textures.Replacements != replacements)
        {
            Render(frame, RedrawPlan.Full(frame.Canvas.WindowWidth, frame.Canvas.WindowHeight), scaleX, scaleY);
            backBuffer.Forget();
        }

        if (textures.UploadedBytes != uploaded)
        {
            garbage.Uploaded(textures.UploadedBytes - uploaded, Raylib.GetTime());
        }

        FramesDrawn++;
    }

    /// <summary>What was drawn where is no longer known: the next frame is drawn whole.</summary>
    private void ForgetDrawn()
    {
        changes.Forget();
        backBuffer.Forget();
    }

    private bool EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return false;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = ColorOnlyTarget.Load(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
        return true;
    }

    private void Render(DrawList frame, RedrawPlan plan, float scaleX, float scaleY)
    {
        if (drawsInWindow != true)
        {
            Raylib.BeginTextureMode(target);
        }
        else if (scaleX != 1f || scaleY != 1f)
        {
            Rlgl.Scalef(scaleX, scaleY, 1f);
        }

        // Outside a partial redraw's area the window or render texture keeps the last frame, which
        // is what this frame shows there too: only the quads that changed lie across it.
        PixelRect? area = plan.Kind == RedrawKind.Partial ? plan.Area : null;
        var scissor = new ScissorState(scaleX, scaleY);
        scissor.Set(area);
        Raylib.ClearBackground(ToRaylib(frame.ClearColor));

        // Separate alpha factors keep what is drawn into opaque where translucent quads land.
        Rlgl.SetBlendFactorsSeparate(
            Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        var canvas = frame.Canvas;
        if (LetterboxBackdrop.QuadFor(frame) is { } backdrop)
        {
            // Under everything: the canvas covers its middle, the bars keep the rest.
            DrawQuad(backdrop, canvas);
        }

        Reader.Engine.Rect? clip = null;
        foreach (var quad in frame.Quads)
        {
            if (area is { } dirty && !PixelRect.Covering(quad, canvas).Overlaps(dirty))
            {
                // Still on screen, so its texture must not be evicted as unused.
                textures.Touch(quad.Texture);
                continue;
            }

            if (quad.Clip != clip)
            {
                clip = quad.Clip;
                scissor.Set(ClipScissor(clip, canvas, area));
            }

            DrawQuad(quad, canvas);
        }

        scissor.Set(null);
        Raylib.EndBlendMode();
        if (drawsInWindow != true)
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>A quad's own clip, inside the area being redrawn: the two scissors nest.</summary>
    private static PixelRect? ClipScissor(Reader.Engine.Rect? clip, Reader.Engine.CanvasSpace canvas, PixelRect? area)
    {
        if (clip is not { } rect)
        {
            return area;
        }

        var own = PixelRect.ScissorOf(rect, canvas);
        return area is { } dirty ? own.Intersect(dirty) : own;
    }

    private void DrawQuad(in DrawQuad quad, Reader.Engine.CanvasSpace canvas)
    {
        // A blurred picture arrives as its own (cached) blurred texture, so blur needs nothing here.
        var source = quad.Texture;
        var tl = canvas.CanvasToWindow(quad.TopLeft);
        var bl = canvas.CanvasToWindow(quad.BottomLeft);
        var br = canvas.CanvasToWindow(quad.BottomRight);
        var tr = canvas.CanvasToWindow(quad.TopRight);
        var uv0 = quad.UvTopLeft;
        var uv1 = quad.UvBottomRight;
        var textureId = source is null ? Rlgl.GetTextureIdDefault() : textures.Get(source, TextureCache.ScaleOf(source, Vector2.Distance(tl, tr), Vector2.Distance(tl, bl), uv1 - uv0), canvas.Scale).Id;
        if (textureId == 0)
        {
            return;
        }

        var c = ToRaylib(quad.Color);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Show(int width, int height)
    {
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        if (screenWidth == width && screenHeight == height)
        {
            // A framebuffer copy, and both framebuffers are stored bottom row first, so nothing
            // needs flipping.
            Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            NativeGraphics.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, NativeGraphics.ColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        }
        else
        {
            // A window caught mid-resize is stretched smoothly until the next frame matches it. The
            // page is opaque and covers the window, so there is nothing to clear or blend into.
            Rlgl.DisableColorBlend();

            // Render textures are stored upside down for images; a negative source height flips them back.
            Raylib.DrawTexturePro(
                target.Texture,
                new Rectangle(0, 0, width, -height),
                new Rectangle(0, 0, screenWidth, screenHeight),
                Vector2.Zero,
                0f,
                Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Raylib.EndDrawing();
    }

    private static Color ToRaylib(EngineColor color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    public void Dispose()
    {
        textures.Dispose();
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}
