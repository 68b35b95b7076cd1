using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.ProfileCrashWriter;

/// <summary>
/// Changes the profile every frame through the real store, file and background writer, and says what it did:
/// <c>f N</c> before save N is made in memory, <c>h N</c> once it is handed to the writer, <c>w N</c> once the
/// writer reports it on disk. A test kills it at random moments and checks what is left on disk.
/// </summary>
public static class Program
{
    private const int Remembered = 1 << 16;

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
            var world = new World(new WorldOptions { Seed = 1, Log = log, Persistence = file });
            if (!CrashSave.TryRead(world.Profile, out int n))
            {
                Console.Error.WriteLine("the profile does not hold one whole save");
                return 4;
            }

            // Which counter each handed save carried, to name the saves the writer reports done.
            var counterOf = new int[Remembered];
            long handed = file.SavesHanded;
            long written = file.SavesWritten;
            while (true)
            {
                n++;
                Console.Out.WriteLine("f " + n);
                CrashSave.Fill(world.Profile, n);
                world.Step(1 / 60.0);
                if (file.IsFailing) return 5;
                if (file.SavesHanded != handed)
                {
                    handed = file.SavesHanded;
                    counterOf[handed % Remembered] = n;
                    Console.Out.WriteLine("h " + n);
                }
                long done = file.SavesWritten;
                if (done != written)
                {
                    written = done;
                    Console.Out.WriteLine("w " + counterOf[done % Remembered]);
                }
                Thread.Sleep(1);
            }
        }
    }
}
