using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Hoyo.Game.Editor;

/// <summary>
/// A course as a line of text to paste in a chat: "HOYO", the format's version, a dash, then in
/// URL-safe base64 a four-byte checksum of the course followed by the course file, compact and
/// deflated. A course that carries no winning play says so in plain letters before the packing
/// ("HOYO1-unproven.…"), so whoever is sent it knows before pasting; a pack of several courses is marked
/// "HOYO1-pack.…". Reading a code checks each of these in turn and refuses it with the fault it found.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "HOYO";
    public const int Version = 1;

    /// <summary>What stands before the packing of a course without a proof, ended by a dot (no letter of the packing).</summary>
    public const string UnprovenMark = "unproven";

    /// <summary>Longest code read: far more than any course the editor can make needs.</summary>
    public const int MaxChars = 60_000;

    /// <summary>What stands before the packing of a pack of several courses, ended by a dot.</summary>
    public const string PackMark = "pack";

    /// <summary>Longest pack code read: a pack holds at most <see cref="CoursePack.MaxCourses"/> courses.</summary>
    public const int MaxPackChars = 1_000_000;

    public static string Encode(CourseDocument doc) =>
        Prefix + Version + "-" + (doc.Proven ? "" : UnprovenMark + ".") + Packing(CourseFile.Write(doc, indented: false));

    /// <summary>Several courses in one code: "HOYO1-pack.", then the pack file packed as a course is.</summary>
    public static string EncodePack(IReadOnlyList<CourseDocument> docs) =>
        Prefix + Version + "-" + PackMark + "." + Packing(CoursePack.Write(docs, indented: false));

    private static string Packing(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        using var packed = new MemoryStream();
        packed.Write(Checksum(bytes));
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(bytes);
        return Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The course in a code (white space anywhere in it is ignored: chats break long lines).</summary>
    public static CourseDocument Decode(string code)
    {
        var (json, pack) = Unpack(code);
        if (pack) throw new CourseImportException(ImportFault.NotACourse, "it is a pack of several courses");
        return CourseFile.Read(json);
    }

    /// <summary>
    /// The text a code carries and whether it is a pack: the checks of the prefix, the version, the mark,
    /// the size, the packing and the checksum, each refusing the code with the fault it found.
    /// </summary>
    public static (string Json, bool Pack) Unpack(string code)
    {
        if (code.Length > MaxPackChars * 2) throw CourseImportException.TooLarge(code.Length, MaxPackChars * 2);
        var text = new string([.. code.Where(c => !char.IsWhiteSpace(c))]);
        if (text.Length > MaxPackChars) throw CourseImportException.TooLarge(text.Length, MaxPackChars);
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) throw new CourseImportException(ImportFault.NotACourse, "it does not start with HOYO");
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || !int.TryParse(text.AsSpan(Prefix.Length, dash - Prefix.Length), out var version))
            throw new CourseImportException(ImportFault.NotACourse, "no version after HOYO");
        if (version != Version) throw new CourseImportException(ImportFault.WrongVersion, $"version {version}, this game reads {Version}");
        var body = text[(dash + 1)..];
        var pack = false;
        if (body.IndexOf('.', StringComparison.Ordinal) is var dot and >= 0)
        {
            // The unproven mark is for people; a proof is believed only once replayed, whatever the mark says.
            pack = body[..dot] == PackMark;
            if (!pack && body[..dot] != UnprovenMark) throw new CourseImportException(ImportFault.Damaged, "letters that no code holds");
            body = body[(dot + 1)..];
        }
        if (!pack && text.Length > MaxChars) throw CourseImportException.TooLarge(text.Length, MaxChars);
        long most = pack ? CoursePack.MaxChars * 4L : CourseFile.MaxChars * 4L;
        body = body.Replace('-', '+').Replace('_', '/');
        body += new string('=', (4 - body.Length % 4) % 4);
        byte[] packed;
        try { packed = Convert.FromBase64String(body); }
        catch (FormatException) { throw new CourseImportException(ImportFault.Damaged, "letters that no code holds"); }
        if (packed.Length < 6) throw new CourseImportException(ImportFault.Damaged, "too short");
        byte[] json;
        try
        {
            using var z = new DeflateStream(new MemoryStream(packed, 4, packed.Length - 4), CompressionMode.Decompress);
            using var into = new MemoryStream();
            // Never unpack more than a course file (or a pack) may hold, however the code was made.
            var buffer = new byte[8192];
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                into.Write(buffer, 0, n);
                if (into.Length > most) throw CourseImportException.TooLarge(into.Length, most);
            }
            json = into.ToArray();
        }
        catch (InvalidDataException) { throw new CourseImportException(ImportFault.Damaged, "its packing is broken"); }
        if (!Checksum(json).AsSpan().SequenceEqual(packed.AsSpan(0, 4))) throw new CourseImportException(ImportFault.Damaged, "its checksum does not match");
        try { return (new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(json), pack); }
        catch (DecoderFallbackException) { throw new CourseImportException(ImportFault.Damaged, "it is not text"); }
    }

    private static byte[] Checksum(byte[] data) => SHA256.HashData(data)[..4];
}
