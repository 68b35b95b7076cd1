using System.Globalization;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// Resident megabytes of the software rasterizer's libraries in a running process (Linux only; 0 elsewhere): under Xvfb,
/// GL is Mesa's software renderer, whose compiler alone maps tens of megabytes that a GPU driver would not.
/// </summary>
internal static class RendererMemory
{
    public static double SoftwareMegabytes(int pid)
    {
        string path = $"/proc/{pid}/smaps";
        if (!File.Exists(path)) return 0;
        long kb = 0;
        bool counting = false;
        try
        {
            foreach (string line in File.ReadLines(path))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    counting = line.Contains("libLLVM", StringComparison.Ordinal) || line.Contains("/dri/", StringComparison.Ordinal)
                        || line.Contains("libgallium", StringComparison.Ordinal);
                }
                else if (counting && line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    kb += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            return 0;
        }
        return kb / 1024.0;
    }
}
