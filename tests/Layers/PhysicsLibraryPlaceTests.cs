namespace SnackBrawl.Tests.Layers;

/// <summary>
/// Inside the engine layer, only the bodies' folder names the physics library: colliders, triggers
/// and ragdolls speak of the engine's own bodies, so that the library can be changed in one place.
/// </summary>
public sealed class PhysicsLibraryPlaceTests
{
    private static readonly string BodiesFolder = Path.Combine("platform", "physics", "bodies") + Path.DirectorySeparatorChar;

    [Fact]
    public void The_physics_library_is_named_only_in_the_bodies_folder()
    {
        string repo = PhysicsLibraryTests.RepositoryRoot();
        var naming = new List<string>();
        foreach (string layer in new[] { "platform", "game", "desktop" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(repo, layer), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(repo, file);
                if (IsBuildOutput(relative)) continue;
                if (File.ReadAllText(file).Contains("Jitter", StringComparison.Ordinal)) naming.Add(relative);
            }
        }

        Assert.Contains(naming, f => f.StartsWith(BodiesFolder, StringComparison.Ordinal));
        Assert.All(naming, f => Assert.StartsWith(BodiesFolder, f));
    }

    private static bool IsBuildOutput(string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar);
        return parts.Length > 1 && parts[1] is "bin" or "obj";
    }
}
