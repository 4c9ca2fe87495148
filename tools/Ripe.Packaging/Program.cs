using Ripe.Game.Content.Art;
using Ripe.Packaging;

// release.sh's helper:
//   icons DIR                    the icon as PNGs (16–512 px), ripe.ico and ripe.icns
//   check-exe Ripe.exe VERSION   a windowed program with the icon, the DPI manifest, the file version and copyright
//   check-macho FILE x64|arm64   a signed Mach-O for that CPU
//   check-plist FILE VERSION     the bundle's Info.plist
//   notices DEPS PACKAGES LICENCES FONT OUT
//                                THIRD-PARTY-NOTICES.txt for the publish DEPS (its deps.json) describes,
//                                PACKAGES the NuGet folder, LICENCES the stored licence texts, FONT the font's
// Exit code 0 when done or passed, 1 when a check failed, 2 for a wrong command line.
if (args.Length < 2) return Usage();
switch (args[0])
{
    case "icons":
        Directory.CreateDirectory(args[1]);
        foreach (int px in IconArt.Sizes) File.WriteAllBytes(Path.Combine(args[1], $"ripe-{px}.png"), IconArt.Png(px));
        File.WriteAllBytes(Path.Combine(args[1], "ripe.ico"), IconFiles.Ico());
        File.WriteAllBytes(Path.Combine(args[1], "ripe.icns"), IconFiles.Icns());
        Console.WriteLine($"icons: {IconArt.Sizes.Length} sizes, ripe.ico, ripe.icns in {args[1]}");
        return 0;
    case "check-exe" when args.Length == 3:
        return Report(args[1], BuildChecks.WindowsExe(args[1], args[2]));
    case "check-macho" when args.Length == 3:
        return Report(args[1], BuildChecks.MacExecutable(args[1], args[2]));
    case "check-plist" when args.Length == 3:
        return Report(args[1], BuildChecks.InfoPlist(args[1], args[2]));
    case "notices" when args.Length == 6:
        return Report(args[5], Notices.Write(args[1], args[2], args[3], args[4], args[5]));
    default:
        return Usage();
}

static int Report(string path, List<string> problems)
{
    foreach (string p in problems) Console.Error.WriteLine($"{path}: {p}");
    if (problems.Count == 0) Console.WriteLine($"{path}: ok");
    return problems.Count == 0 ? 0 : 1;
}

static int Usage()
{
    Console.Error.WriteLine("usage: icons DIR | check-exe FILE VERSION | check-macho FILE x64|arm64 | check-plist FILE VERSION | notices DEPS PACKAGES LICENCES FONT OUT");
    return 2;
}
