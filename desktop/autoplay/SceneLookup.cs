using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// What <see cref="Scene.FindFirst{T}"/> finds in the active scene, looked for once a scene rather than
/// several times a frame: the component found is kept while its object is live and shown, and looked
/// for again once the scene changes or it goes (and every time while there is none). The scenes the
/// built-in players watch hold one of each kind they look for, so the kept one is the first.
/// </summary>
internal sealed class SceneLookup<T> where T : Component
{
    private Scene? _scene;
    private T? _found;

    public T? In(Scene scene)
    {
        if (scene == _scene && _found is { SceneObject: { Destroyed: false, ActiveInHierarchy: true } }) return _found;
        _scene = scene;
        _found = scene.FindFirst<T>();
        return _found;
    }
}
