using System.Globalization;

namespace Quenlor.BareProgram;

/// <summary><c>Quenlor.BareProgram SECONDS</c>: draws the bare window for that long (0: one frame), then quits.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds < 0)
        {
            Console.Error.WriteLine("usage: Quenlor.BareProgram SECONDS");
            return 2;
        }
        return BareWindow.Run(seconds);
    }
}
