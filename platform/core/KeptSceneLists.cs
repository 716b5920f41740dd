/*
 * Saves allocations across scene loads by holding one set of lists between Keep and the next Take,
 * which falls back to new ones.
 */
namespace SnackBrawl.Platform;

/// <summary>The lists of the engine's last ended scene, emptied, for the next scene to fill.</summary>
internal sealed class KeptSceneLists
{
    /// <summary>
    /// Null when nothing is kept; the elements are unnamed, so swapping two of the same type still
    /// compiles.
    /// </summary>
    private (List<SceneObject>, List<SceneObject>, ComponentList, ComponentList, ComponentList, Stack<List<SceneObject>>)? _kept;

    /// <summary>
    /// Clears nothing itself, so the lists must arrive emptied; a second call before Take replaces
    /// the first set.
    /// </summary>
    public void Keep(List<SceneObject> objects, List<SceneObject> pendingWake, ComponentList firstFrame, ComponentList everyFrame,
        ComponentList late, Stack<List<SceneObject>> objectLists) =>
        _kept = (objects, pendingWake, firstFrame, everyFrame, late, objectLists);

    public (List<SceneObject>, List<SceneObject>, ComponentList, ComponentList, ComponentList, Stack<List<SceneObject>>) Take()
    {
        var taken = _kept ?? Empty();
        // Forgotten once handed out, so two takers never fill the same lists.
        _kept = null;
        return taken;
    }

    public static (List<SceneObject>, List<SceneObject>, ComponentList, ComponentList, ComponentList, Stack<List<SceneObject>>) Empty() =>
        (new(), new(), new(), new(), new(), new());
}
