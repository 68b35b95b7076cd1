namespace Quenlor.Engine.Storage;

/// <summary>
/// Where the profile and the log live: <c>--data-dir DIR</c>, else <c>QUENLOR_DATA_DIR</c>,
/// else the platform's local application data folder plus <c>QuenlorChoice</c>.
/// The path is taken literally: no <c>~</c> or variable expansion, only made absolute.
/// </summary>
public static class DataFolder
{
    public const string Argument = "--data-dir";
    public const string EnvironmentVariable = "QUENLOR_DATA_DIR";
    public const string FolderName = "QuenlorChoice";

    /// <param name="fromCommandLine">The folder the command line gave with <see cref="Argument"/>, if any.</param>
    public static string Resolve(string? fromCommandLine) =>
        Resolve(
            fromCommandLine,
            Environment.GetEnvironmentVariable(EnvironmentVariable),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string? fromCommandLine, string? fromEnvironment, string localApplicationData)
    {
        string? chosen = fromCommandLine;
        if (string.IsNullOrWhiteSpace(chosen)) chosen = fromEnvironment;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            string root = string.IsNullOrWhiteSpace(localApplicationData) ? AppContext.BaseDirectory : localApplicationData;
            chosen = Path.Combine(root, FolderName);
        }
        return Normalise(chosen);
    }

    /// <summary>Creates the folder if needed; false with the reason when it cannot exist.</summary>
    public static bool TryCreate(string folder, out string problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            problem = "";
            return true;
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            problem = e.Message;
            return false;
        }
    }

    private static string Normalise(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Kept as given: creating it fails later with a message the player can act on.
            return path;
        }
    }
}
