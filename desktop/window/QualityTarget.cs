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
/// </summary>
internal sealed class QualityTarget : IDisposable
{
    private const int Samples = 4;

    private DrawingQuality _quality;
    private int _width, _height;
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

    /// <summary>Sends the drawing that follows to this quality's buffer, of the window's size in pixels.</summary>
    public void Begin(int width, int height)
    {
        if (width < 1 || height < 1) return;
        if (width != _width || height != _height) FreeBuffers();
        _width = width;
        _height = height;
        uint target = InUse switch
        {
            DrawingQuality.High => MultisampledBuffer(),
            DrawingQuality.Medium => Texture().Id,
            _ => 0,
        };
        if (InUse != DrawingQuality.High) FreeMultisampled();
        if (InUse != DrawingQuality.Medium) FreeTexture();
        if (target == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target);
        _drawing = true;
    }

    /// <summary>The world is drawn: at medium it is smoothed into the window, and what follows is drawn there.</summary>
    public void WorldDrawn()
    {
        if (_drawing && _multisampled == 0) End();
    }

    /// <summary>Puts what was drawn since <see cref="Begin"/> into the window.</summary>
    public void End()
    {
        if (!_drawing) return;
        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        if (_multisampled != 0)
        {
            GraphicsLibrary.BindFramebuffer(GraphicsLibrary.ReadFramebuffer, _multisampled);
            GraphicsLibrary.BindFramebuffer(GraphicsLibrary.DrawFramebuffer, 0);
            GraphicsLibrary.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GraphicsLibrary.ColorBufferBit);
            GraphicsLibrary.BindFramebuffer(GraphicsLibrary.Framebuffer, 0);
            return;
        }
        Rlgl.DisableFramebuffer();
        if (_texture is { } texture) _smoothing?.Draw(texture.Texture, _width, _height);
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
