using System.Runtime.InteropServices;

namespace SnackBrawl.Desktop;

/// <summary>
/// The few GL and rlgl calls the window needs that the Raylib-cs binding leaves out: the renderer's
/// name, multisampled render buffers, instanced drawing. All go through the drawing library already
/// loaded for the window: rlgl's own exports, and the GL entry points its loader found (glad's
/// function pointers). A missing entry point reads as "not available", never as a crash.
/// </summary>
internal static unsafe partial class GraphicsLibrary
{
    private const string Raylib = "raylib";

    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    public const int ColorBufferBit = 0x4000;
    private const uint RendererName = 0x1F01, Renderbuffer = 0x8D41, Rgba8 = 0x8058, Depth24 = 0x81A6;
    private const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, MaxSamples = 0x8D57;

    private static bool _loaded;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<uint, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;

    /// <summary>The GL renderer's name (GL_RENDERER), or "" when it cannot be read. Needs the window open.</summary>
    public static string Renderer()
    {
        Load();
        if (_getString == null) return "";
        byte* name = _getString(RendererName);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>Whether multisampled render buffers can be made, with at least <paramref name="samples"/> samples.</summary>
    public static bool CanMultisample(int samples)
    {
        Load();
        if (_genRenderbuffers == null || _deleteRenderbuffers == null || _bindRenderbuffer == null
            || _renderbufferStorageMultisample == null || _framebufferRenderbuffer == null || _getIntegerv == null) return false;
        int max = 0;
        _getIntegerv(MaxSamples, &max);
        return max >= samples;
    }

    /// <summary>
    /// Gives the bound framebuffer a multisampled colour buffer and depth buffer of the size given;
    /// returns the two render buffers, to free with <see cref="DeleteRenderbuffers"/>.
    /// </summary>
    public static (uint Color, uint Depth) AttachMultisampledBuffers(int width, int height, int samples)
    {
        uint* ids = stackalloc uint[2];
        _genRenderbuffers(2, ids);
        _bindRenderbuffer(Renderbuffer, ids[0]);
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, ids[0]);
        _bindRenderbuffer(Renderbuffer, ids[1]);
        _renderbufferStorageMultisample(Renderbuffer, samples, Depth24, width, height);
        _framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, ids[1]);
        _bindRenderbuffer(Renderbuffer, 0);
        return (ids[0], ids[1]);
    }

    public static void DeleteRenderbuffers(uint color, uint depth)
    {
        if (_deleteRenderbuffers == null) return;
        uint* ids = stackalloc uint[2] { color, depth };
        _deleteRenderbuffers(2, ids);
    }

    private static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        try
        {
            nint library = NativeLibrary.Load(Raylib, typeof(GraphicsLibrary).Assembly, null);
            _getString = (delegate* unmanaged<uint, byte*>)Pointer(library, "glad_glGetString");
            _getIntegerv = (delegate* unmanaged<uint, int*, void>)Pointer(library, "glad_glGetIntegerv");
            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glGenRenderbuffers");
            _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glDeleteRenderbuffers");
            _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Pointer(library, "glad_glBindRenderbuffer");
            _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Pointer(library, "glad_glRenderbufferStorageMultisample");
            _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Pointer(library, "glad_glFramebufferRenderbuffer");
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            // Without the library there is no window either; the calls above report "not available".
        }
    }

    // glad keeps each entry point in an exported variable, filled in when the window's context was made.
    private static nint Pointer(nint library, string variable) =>
        NativeLibrary.TryGetExport(library, variable, out nint at) ? Marshal.ReadIntPtr(at) : 0;

    [LibraryImport(Raylib, EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);

    [LibraryImport(Raylib, EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    public static partial void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [LibraryImport(Raylib, EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [LibraryImport(Raylib, EntryPoint = "rlBindFramebuffer")]
    public static partial void BindFramebuffer(uint target, uint framebuffer);
}
