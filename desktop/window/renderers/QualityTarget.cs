using System.Numerics;
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>
/// Where the window's picture is drawn for its quality: straight into the window (low), into a texture
/// then smoothed onto the window (medium), or into a 4x multisampled buffer resolved onto the window
/// (high). The buffers are made when first needed, made again when the window changes size, and freed
/// when the quality no longer uses them. A machine that cannot multisample gets the medium picture.
/// The smoothing pass takes only the world (<see cref="WorldDrawn"/>): flat text and panels over it are
/// smooth already, and the pass would make their letters grainy.
/// With a <see cref="RenderScale"/> under 1 the world is drawn into buffers that much smaller at every
/// quality and stretched over the window (bilinear), and the interface over it goes to the window itself.
/// </summary>
internal sealed class QualityTarget : IDisposable
{
    private const int Samples = 4;

    private DrawingQuality _quality;
    // The buffers' size, and the window's (larger where the world is drawn at a smaller scale).
    private int _width, _height, _windowWidth, _windowHeight;
    private float _renderScale = 1f;
    private uint _multisampled, _color, _depth;
    private RenderTexture2D? _texture;
    private EdgeSmoothingPasses? _smoothing;
    private bool _drawing;

    public QualityTarget(DrawingQuality quality) => Quality = quality;

    /// <summary>The quality asked for; <see cref="InUse"/> says what the machine gives.</summary>
    public DrawingQuality Quality
    {
        get => _quality;
        set
        {
            _quality = value;
            InUse = value == DrawingQuality.High && !GraphicsLibrary.CanMultisample(Samples) ? DrawingQuality.Medium : value;
        }
    }

    public DrawingQuality InUse { get; private set; }

    /// <summary>The least <see cref="RenderScale"/>; below it the picture would be too coarse to read.</summary>
    public const float LeastRenderScale = 0.5f;

    /// <summary>The share of the window's resolution, on each axis, that the world is drawn at (from <see cref="LeastRenderScale"/> to 1).</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(value, LeastRenderScale, 1f);
    }

    private bool Scaled => _width != _windowWidth || _height != _windowHeight;

    /// <summary>Sends the drawing that follows to this quality's buffer, for a window of that size in pixels.</summary>
    public void Begin(int width, int height)
    {
        if (width < 1 || height < 1) return;
        int scaledWidth = Math.Max(1, (int)MathF.Round(width * _renderScale));
        int scaledHeight = Math.Max(1, (int)MathF.Round(height * _renderScale));
        if (scaledWidth != _width || scaledHeight != _height) FreeBuffers();
        (_width, _height, _windowWidth, _windowHeight) = (scaledWidth, scaledHeight, width, height);
        uint target = InUse switch
        {
            DrawingQuality.High => MultisampledBuffer(),
            DrawingQuality.Medium => Texture().Id,
            _ => Scaled ? Texture().Id : 0,
        };
        if (InUse == DrawingQuality.High && Scaled && target != 0) Texture();
        if (InUse != DrawingQuality.High) FreeMultisampled();
        // At high a smaller world is resolved into the texture before it is stretched.
        if (InUse != DrawingQuality.Medium && !Scaled) FreeTexture();
        if (target == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target);
        if (Scaled) Rlgl.Viewport(0, 0, _width, _height);
        _drawing = true;
    }

    /// <summary>
    /// The world is drawn: at medium, or at any quality drawn at a smaller scale, it goes into the window
    /// now, and what follows is drawn there.
    /// </summary>
    public void WorldDrawn()
    {
        if (_drawing && (_multisampled == 0 || Scaled)) End();
    }

    /// <summary>Puts what was drawn since <see cref="Begin"/> into the window.</summary>
    public void End()
    {
        if (!_drawing) return;
        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        if (_multisampled != 0)
        {
            // Resolved straight into the window, or into the smaller texture to be stretched over it.
            uint resolved = Scaled && _texture is { } into ? into.Id : 0;
            GraphicsLibrary.BindFramebuffer(GraphicsLibrary.ReadFramebuffer, _multisampled);
            GraphicsLibrary.BindFramebuffer(GraphicsLibrary.DrawFramebuffer, resolved);
            GraphicsLibrary.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GraphicsLibrary.ColorBufferBit);
            GraphicsLibrary.BindFramebuffer(GraphicsLibrary.Framebuffer, 0);
            if (resolved == 0) return;
        }
        Rlgl.DisableFramebuffer();
        if (Scaled) Rlgl.Viewport(0, 0, _windowWidth, _windowHeight);
        if (_texture is not { } texture) return;
        if (InUse == DrawingQuality.Medium) _smoothing?.Draw(texture.Texture, _windowWidth, _windowHeight);
        else StretchedCopy.Draw(texture.Texture, _windowWidth, _windowHeight);
    }

    private uint MultisampledBuffer()
    {
        if (_multisampled != 0) return _multisampled;
        uint id = Rlgl.LoadFramebuffer();
        if (id == 0) return 0;
        Rlgl.EnableFramebuffer(id);
        (_color, _depth) = GraphicsLibrary.AttachMultisampledBuffers(_width, _height, Samples);
        bool complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        _multisampled = id;
        if (complete) return id;
        // The machine would not make it after all: the smoothed picture from now on.
        FreeMultisampled();
        InUse = DrawingQuality.Medium;
        return 0;
    }

    private RenderTexture2D Texture()
    {
        if (_texture is { } ready) return ready;
        var texture = Raylib.LoadRenderTexture(_width, _height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        _texture = texture;
        _smoothing ??= new EdgeSmoothingPasses();
        return texture;
    }

    private void FreeBuffers()
    {
        FreeMultisampled();
        FreeTexture();
    }

    private void FreeMultisampled()
    {
        if (_multisampled == 0) return;
        Rlgl.UnloadFramebuffer(_multisampled);
        GraphicsLibrary.DeleteRenderbuffers(_color, _depth);
        _multisampled = _color = _depth = 0;
    }

    private void FreeTexture()
    {
        if (_texture is { } texture) Raylib.UnloadRenderTexture(texture);
        _texture = null;
    }

    public void Dispose()
    {
        FreeBuffers();
        _smoothing?.Dispose();
        _smoothing = null;
    }
}
