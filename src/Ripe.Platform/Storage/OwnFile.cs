namespace Ripe.Platform;

/// <summary>
/// The game replaces or creates only plain files of its own. A symlink is followed to a plain file, or
/// to nothing inside a folder that exists (the file is then made at the link's target). Anything else
/// at a name the game writes (a device, a FIFO, a socket, a folder, a looping link, a link into a
/// missing folder) is never written through: the entry itself is renamed aside, so whatever it points
/// to stays exactly as it was, and the name is free for a new plain file.
/// </summary>
public static class OwnFile
{
    /// <summary>How many entries set aside from one name are kept; older ones beyond are removed.</summary>
    public const int KeptAside = 5;

    /// <summary>
    /// Where a write meant for <paramref name="path"/> lands: the path itself, or the file a symlink there
    /// finally names. An entry the game must not write through is renamed aside first and
    /// <paramref name="note"/> says so (null otherwise). Throws the system's exception when the entry
    /// cannot be renamed.
    /// </summary>
    public static string ForWriting(string path, out string? note)
    {
        note = null;
        string full = Path.GetFullPath(path);
        var kind = KindOf(full);
        bool link = IsLink(full);
        if (kind == UnixFile.Kind.Regular) return link ? FinalTarget(full) : full;
        if (kind == UnixFile.Kind.Missing)
        {
            if (!link) return full;
            string target = FinalTarget(full);
            string? folder = Path.GetDirectoryName(target);
            if (target != full && folder is not null && KindOf(folder) == UnixFile.Kind.Directory && !IsLink(target)) return target;
        }
        string aside = SetAside(full);
        note = $"{full} was {Describe(kind, link)}, not a plain file; it was moved aside to {aside} and left untouched.";
        return full;
    }

    /// <summary>
    /// Renames the entry at <paramref name="path"/> (a link stays a link, a device a device) to the next
    /// numbered name beside it (<see cref="AsideName"/>) and returns that name; only the newest
    /// <see cref="KeptAside"/> of them stay. A rename needs no space and takes no time whatever the size.
    /// </summary>
    public static string SetAside(string path)
    {
        string full = Path.GetFullPath(path);
        var kept = AsideCopies(full);
        int next = kept.Count == 0 ? 1 : kept[0].Number + 1;
        string aside = AsideName(full, next);
        if (Path.Exists(aside) || IsLink(aside)) throw new IOException($"{aside} is already there.");
        if (UnixFile.Available) UnixFile.Rename(full, aside);
        else if (Directory.Exists(full)) Directory.Move(full, aside);
        else File.Move(full, aside, overwrite: false);
        for (int i = KeptAside - 1; i < kept.Count; i++) TryRemove(kept[i].Path);
        return aside;
    }

    /// <summary>The <paramref name="number"/>th name for entries set aside from <paramref name="path"/>: "NAME.damaged-N.EXT".</summary>
    public static string AsideName(string path, int number) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "",
            Path.GetFileNameWithoutExtension(path) + ".damaged-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + Path.GetExtension(path));

    /// <summary>The entries set aside from <paramref name="path"/> that exist, newest (highest number) first.</summary>
    public static IReadOnlyList<(int Number, string Path)> AsideCopies(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? "";
        string prefix = Path.GetFileNameWithoutExtension(full) + ".damaged-";
        string ext = Path.GetExtension(full);
        var found = new List<(int, string)>();
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*" + ext))
            {
                string name = Path.GetFileName(entry);
                if (!name.EndsWith(ext, StringComparison.Ordinal)) continue;
                string digits = name[prefix.Length..^ext.Length];
                if (digits.Length is 0 or > 9 || !digits.All(char.IsAsciiDigit)) continue;
                found.Add((int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture), entry));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        found.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return found;
    }

    /// <summary>A symlink at <paramref name="full"/>, whatever it points to.</summary>
    static bool IsLink(string full)
    {
        try { return new FileInfo(full).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The path a chain of links ends at; the path itself when that cannot be told.</summary>
    static string FinalTarget(string full)
    {
        try { return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return full; }
    }

    static UnixFile.Kind KindOf(string full)
    {
        if (UnixFile.Available) return UnixFile.KindOf(full, follow: true);
        if (Directory.Exists(full)) return UnixFile.Kind.Directory;
        if (!File.Exists(full)) return UnixFile.Kind.Missing;
        return (File.GetAttributes(full) & FileAttributes.Device) != 0 ? UnixFile.Kind.Other : UnixFile.Kind.Regular;
    }

    static string Describe(UnixFile.Kind kind, bool link) => (kind, link) switch
    {
        (UnixFile.Kind.Loop, _) => "a looping symlink",
        (UnixFile.Kind.Missing, _) => "a symlink into a folder that does not exist",
        (UnixFile.Kind.Directory, false) => "a folder",
        (UnixFile.Kind.Directory, true) => "a symlink to a folder",
        (_, false) => "a device, FIFO or socket",
        _ => "a symlink to a device, FIFO or socket",
    };

    // Only links and plain files are removed: a folder set aside may hold anything.
    static void TryRemove(string path)
    {
        try
        {
            bool plain = UnixFile.Available
                ? UnixFile.KindOf(path, follow: false) is UnixFile.Kind.Regular or UnixFile.Kind.Other
                : File.Exists(path);
            if (plain || IsLink(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
