using System.Diagnostics;

namespace SnackBrawl.Tests.Cli;

/// <summary>Without a display the program says so in one line and ends, instead of crashing in the window library.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("no-display-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, null)]
    [InlineData(":64999", null)]
    // The window library here opens X11 only: a Wayland display alone is none it can use.
    [InlineData(null, "wayland-0")]
    public async Task A_windowed_run_without_a_usable_display_names_headless_and_xvfb_run_and_exits_1(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet", new[]
        {
            Path.Combine(AppContext.BaseDirectory, "snackbrawl.dll"), "--frames", "5", "--prefs", Path.Combine(_folder, "preferences.json"),
        })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        if (wayland != null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        string errors = await error;

        Assert.Equal(1, process.ExitCode);
        Assert.Empty(output);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("snackbrawl: cannot open a window: ", line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
        // Nothing was opened or written on the way out.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }
}
