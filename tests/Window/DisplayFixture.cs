using System.Diagnostics;

namespace SnackBrawl.Tests.Window;

/// <summary>How the window tests get a display: a virtual one through xvfb-run, else the session's own.</summary>
internal static class Display
{
    public static readonly string? XvfbRun = OnPath("xvfb-run");
    public static readonly bool HasOwnDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool Available => XvfbRun != null || HasOwnDisplay;
    public const string Missing = "needs a display: neither DISPLAY nor xvfb-run is available";
    public const string NoXdotool = "needs xdotool to resize the window or move the mouse from outside";
    public const string NoPython = "needs python3 to send the window manager's close request";

    public static string? OnPath(string tool)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The built program, as copied beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "snackbrawl.dll");

    /// <summary>Runs a shell script on a display (a fresh virtual 1280x720 screen when xvfb-run is there).</summary>
    public static (int ExitCode, string Out, string Error) RunScript(string script, int timeoutSeconds = 120)
    {
        var start = XvfbRun != null
            ? new ProcessStartInfo(XvfbRun, new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script })
            : new ProcessStartInfo("bash", new[] { "-c", script });
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window run did not end within {timeoutSeconds} s: {script}");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs the program with the arguments on a display.</summary>
    public static (int ExitCode, string Out, string Error) RunProgram(params string[] args) =>
        RunScript("exec dotnet " + string.Join(" ", new[] { Program }.Concat(args).Select(Quote)));

    public static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";
}

/// <summary>A fact that opens a window; skipped, saying why, when no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available) Skip = Display.Missing;
    }

    /// <summary>The test drives the window from outside with xdotool, and is skipped without it.</summary>
    public bool DrivesTheWindow
    {
        get => false;
        init
        {
            if (value && Skip == null && Display.OnPath("xdotool") == null) Skip = Display.NoXdotool;
        }
    }

    /// <summary>The test closes the window as a window manager would, with a python3 script, and is skipped without it.</summary>
    public bool ClosesTheWindow
    {
        get => false;
        init
        {
            if (value && Skip == null && Display.OnPath("python3") == null) Skip = Display.NoPython;
        }
    }
}

public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available) Skip = Display.Missing;
    }

    public bool DrivesTheWindow
    {
        get => false;
        init
        {
            if (value && Skip == null && Display.OnPath("xdotool") == null) Skip = Display.NoXdotool;
        }
    }

    public bool ClosesTheWindow
    {
        get => false;
        init
        {
            if (value && Skip == null && Display.OnPath("python3") == null) Skip = Display.NoPython;
        }
    }
}
