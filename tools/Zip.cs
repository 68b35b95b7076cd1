// Zips a folder, the folder itself at the archive's root: the Windows release needs a .zip, and the
// SDK is the one tool every machine that builds this game has.
//   dotnet run tools/Zip.cs -- FOLDER ARCHIVE.zip
using System.IO.Compression;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: dotnet run tools/Zip.cs -- FOLDER ARCHIVE.zip");
    return 2;
}
File.Delete(args[1]);
ZipFile.CreateFromDirectory(args[0], args[1], CompressionLevel.Optimal, includeBaseDirectory: true);
return 0;
