namespace SnackBrawl.Platform;

/// <summary>Hears, once a frame, the input the engine took in its input phase: what a replay keeps.</summary>
public interface IInputListener
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the screen's mouse or touch, not a memory address.")]
    void Consumed(in PointerSample pointer, in KeySample keys);
}
