using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.ProfileCrashWriter;

/// <summary>
/// Saves the profile over and over through the real store and file, one save a frame, and prints each counter
/// once its save is complete. A test kills it at random moments and checks what is left on disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Quenlor.ProfileCrashWriter DATA_DIR");
            return 2;
        }
        if (!DataFolderLock.TryAcquire(args[0], out DataFolderLock? folderLock, out string refused))
        {
            Console.Error.WriteLine(refused);
            return 3;
        }
        using (folderLock)
        {
            var log = new GameLog();
            log.AddSink(static line => Console.Error.WriteLine(line));
            ProfileFile file = ProfileFile.Open(args[0], log);
            var world = new World(new WorldOptions { Seed = 1, Log = log, Profile = file.Store, Persistence = file });
            if (!CrashSave.TryRead(world.Profile, out int n))
            {
                Console.Error.WriteLine("the profile does not hold one whole save");
                return 4;
            }
            while (true)
            {
                n++;
                CrashSave.Fill(world.Profile, n);
                world.Step(1 / 60.0);
                if (file.IsFailing) return 5;
                Console.Out.WriteLine(n);
            }
        }
    }
}
