using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Hoyo.Game.Editor;

/// <summary>
/// A course as a line of text to paste in a chat: "HOYO", the format's version, a dash, then in
/// URL-safe base64 a four-byte checksum of the course followed by the course file, compact and
/// deflated. A course that carries no winning play says so in plain letters before the packing
/// ("HOYO1-unproven.…"), so whoever is sent it knows before pasting. Reading a code checks each of these in
/// turn and refuses it with the fault it found.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "HOYO";
    public const int Version = 1;

    /// <summary>What stands before the packing of a course without a proof, ended by a dot (no letter of the packing).</summary>
    public const string UnprovenMark = "unproven";

    /// <summary>Longest code read: far more than any course the editor can make needs.</summary>
    public const int MaxChars = 60_000;

    public static string Encode(CourseDocument doc)
    {
        var json = Encoding.UTF8.GetBytes(CourseFile.Write(doc, indented: false));
        using var packed = new MemoryStream();
        packed.Write(Checksum(json));
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(json);
        return Prefix + Version + "-" + (doc.Proven ? "" : UnprovenMark + ".") + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The course in a code (white space anywhere in it is ignored: chats break long lines).</summary>
    public static CourseDocument Decode(string code)
    {
        if (code.Length > MaxChars * 2) throw CourseImportException.TooLarge(code.Length, MaxChars * 2);
        var text = new string([.. code.Where(c => !char.IsWhiteSpace(c))]);
        if (text.Length > MaxChars) throw CourseImportException.TooLarge(text.Length, MaxChars);
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) throw new CourseImportException(ImportFault.NotACourse, "it does not start with HOYO");
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || !int.TryParse(text.AsSpan(Prefix.Length, dash - Prefix.Length), out var version))
            throw new CourseImportException(ImportFault.NotACourse, "no version after HOYO");
        if (version != Version) throw new CourseImportException(ImportFault.WrongVersion, $"version {version}, this game reads {Version}");
        var body = text[(dash + 1)..];
        if (body.IndexOf('.', StringComparison.Ordinal) is var dot and >= 0)
        {
            // The mark is for people; a proof is believed only once replayed, whatever the mark says.
            if (body[..dot] != UnprovenMark) throw new CourseImportException(ImportFault.Damaged, "letters that no code holds");
            body = body[(dot + 1)..];
        }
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
            // Never unpack more than a course file may hold, however the code was made.
            var buffer = new byte[8192];
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                into.Write(buffer, 0, n);
                if (into.Length > CourseFile.MaxChars * 4) throw CourseImportException.TooLarge(into.Length, CourseFile.MaxChars * 4);
            }
            json = into.ToArray();
        }
        catch (InvalidDataException) { throw new CourseImportException(ImportFault.Damaged, "its packing is broken"); }
        if (!Checksum(json).AsSpan().SequenceEqual(packed.AsSpan(0, 4))) throw new CourseImportException(ImportFault.Damaged, "its checksum does not match");
        string textJson;
        try { textJson = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(json); }
        catch (DecoderFallbackException) { throw new CourseImportException(ImportFault.Damaged, "it is not text"); }
        return CourseFile.Read(textJson);
    }

    private static byte[] Checksum(byte[] data) => SHA256.HashData(data)[..4];
}
