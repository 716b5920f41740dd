using System.Diagnostics;
using System.Text.Json;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// A seed and the same input give the same run, physics included, in every process: the program is
/// started twice and the digest of every object's pose at the end must agree. Separate processes
/// matter: hash seeds and the like change per process, not per run within one.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("repeat-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "snackbrawl.dll");

    private string Digest(string run, string[] args)
    {
        // Each process keeps its own fresh preference file, as a first run on a device would.
        string prefs = Path.Combine(_folder, $"{run}.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Program);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--prefs");
        start.ArgumentList.Add(prefs);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the headless run did not end within 120 s");
        Assert.True(process.ExitCode == 0, error.Result);
        var json = JsonDocument.Parse(output.Result.Trim()).RootElement;
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        return json.GetProperty("digest").GetString()!;
    }

    [Theory]
    // Two whole autoplay matches: knockouts, thrown ragdolls and their landings.
    [InlineData("--scene arena --headless --autoplay --matches 2 --seed 5")]
    // A walked match from the start buttons, by the scripted pointer.
    [InlineData("--scene arena --headless --press btnplay1 --drag 0,80 --frames 900 --seed 5")]
    public void Two_processes_with_one_seed_and_input_end_with_every_object_in_the_same_place(string arguments)
    {
        string[] args = arguments.Split(' ');
        Assert.Equal(Digest("first", args), Digest("second", args));
    }
}
