using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>
/// F12 is the window library's own screenshot key: it saves screenshotNNN.png into the folder that
/// was the working folder when the window opened, which litters wherever the game was started from.
/// The library keeps that folder as a pointer to the buffer its working-folder query fills, so asking
/// it once more while the process stands in the screenshots folder sends F12's pictures there; the
/// process's own working folder is put back at once, so relative paths on the command line keep
/// their meaning.
/// </summary>
internal static class ScreenshotKey
{
    public const string FolderName = "screenshots";

    /// <summary>The screenshots folder beside the preference store (or beside the default store, for a run that keeps none).</summary>
    public static string FolderBeside(string? storePath) =>
        Path.Combine(Path.GetDirectoryName(storePath ?? Product.Preferences.DefaultPath()) ?? ".", FolderName);

    /// <summary>Where F12 saves when its pictures are not sent elsewhere; null when the working folder is gone.</summary>
    public static string? WorkingFolder()
    {
        try
        {
            return Environment.CurrentDirectory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Call once the window is open. A folder that cannot be made leaves F12 as the library has it.</summary>
    public static unsafe bool SendTo(string folder, TextWriter log)
    {
        string working;
        try
        {
            working = Environment.CurrentDirectory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            Environment.CurrentDirectory = folder;
            Raylib.GetWorkingDirectory();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"snackbrawl: F12's screenshots stay in the working folder: {folder} could not be made ({e.Message})");
            return false;
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }
    }
}
