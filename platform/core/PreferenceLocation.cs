namespace SnackBrawl.Platform;

/// <summary>
/// Where a program keeps its preference file, as the host names it: the environment variable that
/// may name the file, and the folder under the user's configuration folder that holds it otherwise.
/// </summary>
public sealed record PreferenceLocation(string PathVariable, string FolderName)
{
    public const string FileName = "preferences.json";

    /// <summary>The default location: <see cref="FolderName"/> in the user's configuration folder.</summary>
    public string DefaultPath()
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(folder)) folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(folder, FolderName, FileName);
    }

    /// <summary>The path chosen by the command line, then the environment variable, then the default.</summary>
    public string ResolvePath(string? commandLinePath)
    {
        if (!string.IsNullOrWhiteSpace(commandLinePath)) return Path.GetFullPath(commandLinePath);
        string? fromEnvironment = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return DefaultPath();
    }
}
