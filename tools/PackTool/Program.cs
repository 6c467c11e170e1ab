using System.Formats.Tar;
using System.IO.Compression;
using RideQuarter.PackTool;

// tools/package calls this: "icons DIR" writes the icon files; "archive DIR OUT.tar.gz|OUT.zip" packs DIR
// (its folder name becomes the archive's top folder, file modes kept in the tarball).
if (args.Length == 2 && args[0] == "icons")
{
    IconFiles.Write(args[1]);
    return 0;
}
if (args.Length == 3 && args[0] == "archive")
{
    var src = Path.GetFullPath(args[1]).TrimEnd(Path.DirectorySeparatorChar);
    var output = Path.GetFullPath(args[2]);
    File.Delete(output);
    if (output.EndsWith(".zip", StringComparison.Ordinal))
        ZipFile.CreateFromDirectory(src, output, CompressionLevel.Optimal, includeBaseDirectory: true);
    else if (output.EndsWith(".tar.gz", StringComparison.Ordinal))
    {
        using var file = File.Create(output);
        using var gz = new GZipStream(file, CompressionLevel.Optimal);
        TarFile.CreateFromDirectory(src, gz, includeBaseDirectory: true);
    }
    else
    {
        Console.Error.WriteLine("archive: the output must end in .zip or .tar.gz");
        return 2;
    }
    Console.WriteLine($"{output} {new FileInfo(output).Length / (1024.0 * 1024.0):0.0} MiB");
    return 0;
}
Console.Error.WriteLine("usage: PackTool icons DIR | PackTool archive DIR OUT.tar.gz|OUT.zip");
return 2;
