namespace SnackBrawl.Platform;

/// <summary>Hears, once a frame, the input the engine took in its input phase: what a replay keeps.</summary>
public interface IInputListener
{
    void Consumed(in PointerSample pointer, in KeySample keys);
}
