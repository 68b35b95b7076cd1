namespace Quenlor.Tests.Fuzz;

/// <summary>A throwaway data folder, in memory where the machine has a memory-backed one.</summary>
internal sealed class FuzzFolder : IDisposable
{
    public FuzzFolder()
    {
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();
        Path = System.IO.Path.Combine(root, "quenlor-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Empties the folder for the next case.</summary>
    public void Clear()
    {
        foreach (string f in Directory.GetFiles(Path)) System.IO.File.Delete(f);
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
