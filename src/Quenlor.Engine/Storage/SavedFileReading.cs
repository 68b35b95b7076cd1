namespace Quenlor.Engine.Storage;

/// <summary>Reading one of the game's own files whole, or saying in a few words why it cannot be read.</summary>
public static class SavedFileReading
{
    /// <summary>The file's bytes, or null with the reason; <paramref name="exists"/> tells a missing file from a bad one.</summary>
    public static byte[]? TryReadAll(this IProfileFileSystem files, string file, int maxBytes, out bool exists, out string problem)
    {
        exists = false;
        problem = "";
        try
        {
            if (!files.Exists(file))
            {
                problem = "it is missing";
                return null;
            }
            exists = true;
            byte[]? bytes = files.ReadAll(file, maxBytes);
            if (bytes is null) problem = "it is far too large";
            return bytes;
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }
}
