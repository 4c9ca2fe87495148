/*
 * Inspects finished builds by reading their bytes or XML, so a Windows or macOS build can be
 * checked without running it. WindowsExe reads the PE headers, then takes icons, manifest and
 * version data from the dictionary that Resources fills by walking the resource tree.
 * MacExecutable steps through the Mach-O load commands, and InfoPlist pairs up the keys and values
 * of the bundle's plist. Findings gather in a list, so one run can report several; a file too
 * malformed to parse throws instead. The methods share no state and can be called in any order.
 */
using System.Reflection.PortableExecutable;
using System.Text;
using System.Xml.Linq;

namespace Ripe.Packaging;

/// <summary>
/// Checks of builds for systems this machine cannot run: what can be read from the files
/// themselves. Each returns the problems found; none means the file passed.
/// </summary>
static class BuildChecks
{
    /// <summary>
    /// Windows' own numeric resource types. They are the ids at the top level of the resource tree,
    /// and so the keys of the dictionary Resources returns.
    /// </summary>
    const int ResourceIcon = 3, ResourceVersion = 16, ResourceGroupIcon = 14, ResourceManifest = 24;

    /// <summary>
    /// Ripe.exe: a windowed (not console) program, the game's icon, the manifest declaring per-monitor DPI awareness, and
    /// the file version <paramref name="version"/> (with a fourth part 0) and a copyright in its version resource.
    /// </summary>
    public static List<string> WindowsExe(string path, string version)
    {
        var problems = new List<string>();
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var header = pe.PEHeaders.PEHeader ?? throw new InvalidDataException($"{path} is not a PE image");
        if (header.Subsystem != Subsystem.WindowsGui)
            problems.Add($"subsystem is {header.Subsystem}, not WindowsGui: a console would open beside the game");
        // An image without resources has address 0 here and gives an empty dictionary, so icon,
        // manifest and version are each reported as missing.
        var resources = Resources(pe, header.ResourceTableDirectory.RelativeVirtualAddress);
        if (!resources.TryGetValue(ResourceIcon, out var icons) || !resources.ContainsKey(ResourceGroupIcon))
            problems.Add("no icon resource");
        else if (icons.Count < 7) problems.Add($"only {icons.Count} icon images");
        if (!resources.TryGetValue(ResourceManifest, out var manifests)) problems.Add("no manifest resource");
        else
        {
            string text = Encoding.UTF8.GetString(manifests[0]);
            if (!text.Contains("PerMonitorV2", StringComparison.Ordinal))
                problems.Add("the manifest does not declare PerMonitorV2 DPI awareness");
        }
        if (!resources.TryGetValue(ResourceVersion, out var versions)) problems.Add("no version resource");
        else
        {
            // VS_FIXEDFILEINFO follows its signature: structure version, then the file version's high and low words.
            byte[] info = versions[0];
            // The fixed block sits behind a header and key text, so it is found by its signature
            // rather than at a set offset.
            int at = info.AsSpan().IndexOf(BitConverter.GetBytes(0xFEEF04BD));
            // The resource holds numbers only, so a pre-release or build suffix is cut before
            // comparing: 1.2.3-beta+5 becomes 1.2.3.0.
            string expected = System.Text.RegularExpressions.Regex.Replace(version, "[-+].*", "") + ".0";
            if (at < 0) problems.Add("the version resource has no fixed file information");
            else
            {
                // Skips four bytes of signature and four of structure version. Each word packs two
                // parts: high 0x00010002 and low 0x00030000 read as 1.2.3.0.
                uint high = BitConverter.ToUInt32(info, at + 8), low = BitConverter.ToUInt32(info, at + 12);
                string file = $"{high >> 16}.{high & 0xFFFF}.{low >> 16}.{low & 0xFFFF}";
                if (file != expected) problems.Add($"file version {file}, expected {expected}");
            }
            string strings = Encoding.Unicode.GetString(info);
            const string Key = "LegalCopyright";
            // The strings are UTF-16, each key ended by a null and padded with more before its
            // value. Trimming the leading nulls and cutting at the next one leaves the value; a
            // missing key gives an empty text, which fails the check below.
            int key = strings.IndexOf(Key + "\0", StringComparison.Ordinal);
            string copyright = key < 0 ? "" : strings[(key + Key.Length)..].TrimStart('\0').Split('\0')[0];
            if (!copyright.Contains("The Ripe developers", StringComparison.Ordinal))
                problems.Add($"the copyright reads '{copyright}', not the Ripe developers'");
        }
        return problems;
    }

    /// <summary>Every resource's data by type id, walking type → name → language.</summary>
    static Dictionary<int, List<byte[]>> Resources(PEReader pe, int rootRva)
    {
        var found = new Dictionary<int, List<byte[]>>();
        if (rootRva == 0) return found;
        var root = pe.GetSectionData(rootRva);
        // The copy starts at the root directory because offsets inside the tree count from there,
        // so they index this array directly.
        byte[] bytes = [.. root.GetContent()];
        // A directory is a 16-byte header, whose last two words count the named and the numbered
        // entries, followed by entries of 8 bytes each.
        int Entries(int at) => BitConverter.ToUInt16(bytes, at + 12) + BitConverter.ToUInt16(bytes, at + 14);
        void Walk(int dir, int depth, int type)
        {
            for (int i = 0; i < Entries(dir); i++)
            {
                int entry = dir + 16 + i * 8;
                uint name = BitConverter.ToUInt32(bytes, entry), target = BitConverter.ToUInt32(bytes, entry + 4);
                // Only the top level names the type; the name and language levels below pass it
                // down unchanged.
                int t = depth == 0 ? (int)(name & 0x7FFFFFFF) : type;
                // The high bit marks a subdirectory, and the remaining bits are its offset.
                // Without it, the target is the offset of a data entry.
                if ((target & 0x80000000) != 0) Walk((int)(target & 0x7FFFFFFF), depth + 1, t);
                else
                {
                    // Unlike the tree's offsets, the data's address is relative to the image, so
                    // it is resolved through the PE reader, not this array.
                    int rva = BitConverter.ToInt32(bytes, (int)target), size = BitConverter.ToInt32(bytes, (int)target + 4);
                    byte[] data = [.. pe.GetSectionData(rva).GetContent(0, size)];
                    (found.TryGetValue(t, out var list) ? list : found[t] = []).Add(data);
                }
            }
        }
        Walk(0, 0, 0);
        return found;
    }

    /// <summary>
    /// The macOS executable: a 64-bit Mach-O for <paramref name="arch"/> (x64 or arm64) with a code signature, which Apple silicon
    /// requires.
    /// </summary>
    public static List<string> MacExecutable(string path, string arch)
    {
        var problems = new List<string>();
        byte[] b = File.ReadAllBytes(path);
        // The length test comes first so that the header reads below stay inside the file. A
        // universal binary starts with another number and is refused here as well.
        if (b.Length < 32 || BitConverter.ToUInt32(b, 0) != 0xFEEDFACF) return ["not a 64-bit Mach-O file"];
        uint cpu = BitConverter.ToUInt32(b, 4), wanted = arch == "arm64" ? 0x0100000Cu : 0x01000007u;
        if (cpu != wanted) problems.Add($"CPU type 0x{cpu:X8}, expected 0x{wanted:X8} for {arch}");
        // Load commands start right after the 32-byte header, and each begins with its type and
        // its total size, which leads to the next. The loop stops at the stated count or when
        // fewer than 8 bytes remain.
        int commands = BitConverter.ToInt32(b, 16), at = 32;
        bool signed = false;
        for (int i = 0; i < commands && at + 8 <= b.Length; i++)
        {
            uint cmd = BitConverter.ToUInt32(b, at);
            if (cmd == 0x1D) signed = true; // LC_CODE_SIGNATURE
            at += BitConverter.ToInt32(b, at + 4);
        }
        if (!signed) problems.Add("no code signature (Apple silicon refuses to run it)");
        return problems;
    }

    /// <summary>The bundle's Info.plist: well-formed, naming the executable, the icon, the version and high-resolution support.</summary>
    public static List<string> InfoPlist(string path, string version)
    {
        var problems = new List<string>();
        var dict = XDocument.Load(path).Root?.Element("dict") ?? throw new InvalidDataException("no <dict> in the plist");
        var pairs = new Dictionary<string, XElement>();
        // A plist dictionary is a flat run of siblings, each key followed by its value. Only
        // direct children are read, so keys of nested dictionaries stay out; a repeated key keeps
        // its last value.
        foreach (var key in dict.Elements("key"))
            if (key.ElementsAfterSelf().FirstOrDefault() is { } value) pairs[key.Value] = value;
        void Expect(string key, string value)
        {
            if (!pairs.TryGetValue(key, out var v)) problems.Add($"{key} missing");
            else if (v.Value != value) problems.Add($"{key} is '{v.Value}', expected '{value}'");
        }
        Expect("CFBundleExecutable", "Ripe");
        Expect("CFBundleName", "Ripe");
        Expect("CFBundlePackageType", "APPL");
        Expect("CFBundleIconFile", "Ripe.icns");
        // Both version keys must equal the whole string, suffix included, whereas the Windows
        // check strips it.
        Expect("CFBundleShortVersionString", version);
        Expect("CFBundleVersion", version);
        // A plist boolean is an empty element called true or false, so the element's name is
        // compared, not its text.
        if (!pairs.TryGetValue("NSHighResolutionCapable", out var hi) || hi.Name != "true")
            problems.Add("NSHighResolutionCapable is not true");
        if (!pairs.ContainsKey("CFBundleIdentifier")) problems.Add("CFBundleIdentifier missing");
        return problems;
    }
}
