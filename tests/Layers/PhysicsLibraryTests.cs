/*
 * Proves that game code cannot reach the physics library by compiling a small project that tries
 * to. The test writes the project into a temporary folder, builds it with the `dotnet` command
 * through `Run`, and then reads the exit code and error lines. `RepositoryRoot` finds the game
 * project to reference, and `PhysicsLibraryPlaceTests` uses it too. The game must already be built
 * in the tests' configuration, because the probe's build does not build it.
 */
using System.Diagnostics;
using System.Reflection;

namespace SnackBrawl.Tests.Layers;

/// <summary>
/// The physics library belongs to the engine layer: game code that names it must not build. The
/// probe is a throwaway project next to the game, built against the game as the tests were built.
/// </summary>
public sealed class PhysicsLibraryTests
{
    [Fact]
    public void Game_code_that_names_the_physics_library_does_not_build()
    {
        string repo = RepositoryRoot();
        // The probe links to the game's existing output, so it has to ask for the configuration
        // these tests were compiled in.
        string configuration = typeof(PhysicsLibraryTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        string dir = Directory.CreateTempSubdirectory("snackbrawl-probe-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Probe.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <Nullable>enable</Nullable>
                  </PropertyGroup>
                  <ItemGroup>
                    <ProjectReference Include="{Path.Combine(repo, "game", "SnackBrawl.Game.csproj")}" />
                  </ItemGroup>
                </Project>
                """);
            // It names a game type as well, so that a probe which cannot see the game fails differently.
            File.WriteAllText(Path.Combine(dir, "Probe.cs"), """
                namespace Probe;
                public static class UsesPhysics
                {
                    public static string Game => nameof(SnackBrawl.Game.Control);
                    public static object World() => new Jitter2.World();
                }
                """);

            // The game is neither rebuilt nor restored while the tests run from its output. The
            // last two switches keep compiler and build processes from outliving the command,
            // where they could hold files in the folder deleted below.
            var (exitCode, output) = Run(dir, "build", "Probe.csproj", "-c", configuration, "--nologo",
                "-p:BuildProjectReferences=false", "-p:RestoreRecursive=false", "-p:UseSharedCompilation=false", "-nodeReuse:false");

            Assert.NotEqual(0, exitCode);
            // The match is case-sensitive and includes the space, so it takes "error CS0246" but
            // not the summary's "Error(s)".
            var errors = output.Split('\n').Where(l => l.Contains("error ")).ToArray();
            Assert.Contains(errors, l => l.Contains("CS0246") && l.Contains("'Jitter2'"));
            // A failed build alone proves little: a missing game reference would fail too, but
            // with an error line that does not mention Jitter2.
            Assert.All(errors, l => Assert.Contains("Jitter2", l));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    internal static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder; `Parent` is null at the drive's root, which ends
        // the search and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SnackBrawl.slnx"))) return d.FullName;
        throw new InvalidOperationException("no SnackBrawl.slnx above " + AppContext.BaseDirectory);
    }

    private static (int ExitCode, string Output) Run(string dir, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start)!;
        // Both pipes are drained at the same time. Reading one to its end first could hang, with
        // the child blocked on the other once its buffer is full.
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr.Result);
    }
}
