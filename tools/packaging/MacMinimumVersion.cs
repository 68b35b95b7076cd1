// Prints the newest macOS version any Mach-O file in a folder was built for: the bundle's
// LSMinimumSystemVersion, so Finder refuses an older system up front instead of the game failing to load.
//   dotnet run tools/packaging/MacMinimumVersion.cs -- FOLDER
using System.Buffers.Binary;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run tools/packaging/MacMinimumVersion.cs -- FOLDER");
    return 2;
}
const uint Magic64 = 0xFEEDFACF;
const uint BuildVersion = 0x32; // LC_BUILD_VERSION: platform, minos, sdk, ...
const uint VersionMinMacOS = 0x24; // LC_VERSION_MIN_MACOSX, older linkers: version, sdk
const int HeaderBytes = 32;

uint newest = 0;
foreach (string path in Directory.EnumerateFiles(args[0], "*", SearchOption.AllDirectories))
{
    byte[] file = File.ReadAllBytes(path);
    if (file.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64) continue;
    uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
    int at = HeaderBytes;
    for (uint i = 0; i < commands && at + 16 <= file.Length; i++)
    {
        uint command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
        int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        uint version = command switch
        {
            BuildVersion => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12)),
            VersionMinMacOS => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 8)),
            _ => 0,
        };
        newest = Math.Max(newest, version);
        if (size <= 0) break;
        at += size;
    }
}
if (newest == 0)
{
    Console.Error.WriteLine($"macOS minimum: no Mach-O file in {args[0]} names one");
    return 1;
}
// Encoded as xxxx.yy.zz in 16.8.8 bits.
Console.WriteLine($"{newest >> 16}.{(newest >> 8) & 0xFF}");
return 0;
