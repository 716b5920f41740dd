using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Physics;

public class LibraryCapacityTests
{
    // The collections are reached by their names in the library: a library whose names moved would
    // quietly grow them in the middle of a fight again.
    [Fact]
    public void Every_collection_a_new_world_is_sized_by_is_found_in_the_library()
    {
        using var world = new Jitter2.World();
        Assert.Empty(LibraryCapacity.Presize(world));
        // So are the fields written directly: without them the game would run, but allocate again.
        Assert.True(LibraryCapacity.CanSizeBodies);
        Assert.True(LibraryShapes.CanRenewIds);
    }
}
