// Writes a macOS icon file (.icns) holding the game's 256 x 256 PNG as it is: macOS reads PNG entries
// since 10.5, so no other tool is needed to make the app bundle's icon.
//   dotnet run tools/packaging/Icns.cs -- ICON-256.png OUT.icns
using System.Buffers.Binary;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: dotnet run tools/packaging/Icns.cs -- ICON-256.png OUT.icns");
    return 2;
}
byte[] png = File.ReadAllBytes(args[0]);
ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
// The header chunk follows the signature: length, "IHDR", width, height, all big-endian.
if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
{
    Console.Error.WriteLine($"icns: {args[0]} is not a PNG");
    return 1;
}
uint width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
uint height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
if (width != 256 || height != 256)
{
    Console.Error.WriteLine($"icns: {args[0]} is {width} x {height}; the 256 x 256 entry needs 256 x 256");
    return 1;
}

// The file: "icns" and its whole length, then one entry, "ic08" (256 x 256 PNG) and its length with its own header.
const int HeaderBytes = 8;
byte[] icns = new byte[HeaderBytes * 2 + png.Length];
"icns"u8.CopyTo(icns);
BinaryPrimitives.WriteUInt32BigEndian(icns.AsSpan(4), (uint)icns.Length);
"ic08"u8.CopyTo(icns.AsSpan(HeaderBytes));
BinaryPrimitives.WriteUInt32BigEndian(icns.AsSpan(HeaderBytes + 4), (uint)(HeaderBytes + png.Length));
png.CopyTo(icns, HeaderBytes * 2);
File.WriteAllBytes(args[1], icns);
return 0;
