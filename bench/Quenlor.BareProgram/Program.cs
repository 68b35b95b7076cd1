namespace Quenlor.BareProgram;

/// <summary><c>Quenlor.BareProgram SECONDS [WIDTH HEIGHT]</c>: draws the bare window for that long (0: one frame), then quits.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 3) || !Whole(args[0], out int seconds)
            || !(args.Length == 1 || (Whole(args[1], out _) && Whole(args[2], out _))))
        {
            return 2;
        }
        int width = args.Length == 3 && Whole(args[1], out int w) && w > 0 ? w : BareWindow.DefaultWidth;
        int height = args.Length == 3 && Whole(args[2], out int h) && h > 0 ? h : BareWindow.DefaultHeight;
        return BareWindow.Run(seconds, width, height);
    }

    // Read by hand, so the program runs nothing a plain loop would not.
    private static bool Whole(string text, out int value)
    {
        value = 0;
        if (text.Length is 0 or > 6) return false;
        foreach (char c in text)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
