namespace Quenlor.Tests.Storage;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quenlor-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Write(string name, string text) => System.IO.File.WriteAllText(File(name), text);

    public string Read(string name) => System.IO.File.ReadAllText(File(name));

    public bool Has(string name) => System.IO.File.Exists(File(name));

    /// <summary>Every file in the folder with its bytes and last write time, to show nothing was touched.</summary>
    public string Snapshot()
    {
        var lines = new List<string>();
        foreach (string f in Directory.GetFiles(Path))
        {
            var info = new FileInfo(f);
            // A held lock file cannot be opened, even to read it.
            string content = info.Name == Quenlor.Engine.Storage.DataFolderLock.FileName
                ? info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Convert.ToHexString(System.IO.File.ReadAllBytes(f));
            lines.Add($"{info.Name} {info.LastWriteTimeUtc.Ticks} {content}");
        }
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
