namespace Quenlor.Engine.Storage;

/// <summary>Keeps a saved file and its backup aside under a dated name in their folder, for a fresh start: nothing is deleted.</summary>
public static class DatedBackup
{
    /// <summary>
    /// Moves <paramref name="fileName"/> (and its ".bak") to STEM-STAMP.json beside it, or STEM-STAMP-2.json and on when
    /// that is taken, so a backup never replaces an older one. False when the files cannot be moved; <paramref name="keptAs"/>
    /// names the copy or says why not.
    /// </summary>
    public static bool KeepAside(IProfileFileSystem files, string folder, string fileName, string stem, string stamp, out string keptAs)
    {
        string path = Path.Combine(folder, fileName);
        string backup = path + ".bak";
        string asName = FreeName(files, folder, stem + "-" + stamp, ".json");
        try
        {
            if (files.Exists(path)) files.Move(path, Path.Combine(folder, asName));
            if (files.Exists(backup)) files.Move(backup, Path.Combine(folder, asName + ".bak"));
            files.FlushFolder(folder);
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            keptAs = $"{fileName} could not be kept aside ({e.Message})";
            return false;
        }
        keptAs = asName;
        return true;
    }

    private static string FreeName(IProfileFileSystem files, string folder, string stem, string extension)
    {
        string name = stem + extension;
        for (int n = 2; files.Exists(Path.Combine(folder, name)) || files.Exists(Path.Combine(folder, name + ".bak")); n++)
        {
            name = $"{stem}-{n}{extension}";
        }
        return name;
    }
}
