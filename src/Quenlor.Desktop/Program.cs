/*
 * Attaches any parent console before the host runs, so its output can show.
 */
using Quenlor.Desktop.Hosting;

namespace Quenlor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        return DesktopHost.Run(args);
    }
}
