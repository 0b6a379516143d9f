using System.Text;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;

namespace Hoyo.Game.Endless;

/// <summary>
/// A result of the hole of the day as a code to copy: the day and the strokes of the winning play (each with
/// its timing), so any copy of the game can replay it and find the same result. The text is
/// "HOYO1-yyyymmdd-" and the strokes in URL-safe base64; anything else is refused with a reason.
/// </summary>
public static class ResultCode
{
    private const string Prefix = "HOYO1-";

    /// <summary>Longest code read: a play of thirty shots is far shorter.</summary>
    public const int MaxLength = 600;

    public const int MaxShots = 30;

    public static string Encode(int day, IReadOnlyList<ShotData> play)
    {
        var bytes = new List<byte>();
        foreach (var s in play)
        {
            Put(bytes, s.Stroke.Tenths);
            Put(bytes, s.Stroke.Power);
            Put(bytes, s.After ?? 0);
        }
        var body = Convert.ToBase64String([.. bytes]).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return FormattableString.Invariant($"{Prefix}{day}-{body}");

        static void Put(List<byte> into, int v)
        {
            into.Add((byte)(v >> 8));
            into.Add((byte)v);
        }
    }

    /// <summary>The day and the play a code holds, or the reason it is refused.</summary>
    public static (int Day, ShotData[] Play)? Decode(string? text, out Localization.Text? fault)
    {
        fault = null;
        var code = (text ?? "").Trim();
        // A pasted result line carries the code at its end.
        var at = code.LastIndexOf(Prefix, StringComparison.Ordinal);
        if (at > 0) code = code[at..];
        if (code.Length > MaxLength) return Refuse(Localization.Texts.Endless.CodeTooLong, out fault);
        if (!code.StartsWith(Prefix, StringComparison.Ordinal)) return Refuse(Localization.Texts.Endless.CodeNotResult, out fault);
        var parts = code[Prefix.Length..].Split('-', 2);
        if (parts.Length != 2 || parts[0].Length != 8 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var day)
            || day / 100 % 100 is < 1 or > 12 || day % 100 is < 1 or > 31)
            return Refuse(Localization.Texts.Endless.CodeDamaged, out fault);
        byte[] bytes;
        try
        {
            var b64 = parts[1].Replace('-', '+').Replace('_', '/');
            bytes = Convert.FromBase64String(b64 + new string('=', (4 - b64.Length % 4) % 4));
        }
        catch (FormatException)
        {
            return Refuse(Localization.Texts.Endless.CodeDamaged, out fault);
        }
        if (bytes.Length == 0 || bytes.Length % 6 != 0 || bytes.Length / 6 > MaxShots) return Refuse(Localization.Texts.Endless.CodeDamaged, out fault);
        var play = new ShotData[bytes.Length / 6];
        for (var i = 0; i < play.Length; i++)
        {
            int Get(int k) => bytes[i * 6 + k] << 8 | bytes[i * 6 + k + 1];
            var (tenths, power, after) = (Get(0), Get(2), Get(4));
            if (tenths >= Stroke.Turn || power > Stroke.FullPower || after > ShotData.MaxWait) return Refuse(Localization.Texts.Endless.CodeDamaged, out fault);
            play[i] = new ShotData(new Stroke(tenths, power), ShotData.MaxWait, after == 0 ? null : after);
        }
        return (day, play);
    }

    private static (int, ShotData[])? Refuse(Localization.Text why, out Localization.Text? fault)
    {
        fault = why;
        return null;
    }

    /// <summary>The line a player copies: the day, the shots, the stars and the code.</summary>
    public static string Line(Localization.Language language, int day, int shots, int stars, string code) =>
        new StringBuilder().Append("Hoyo · ").Append(Localization.Texts.Endless.Daily.In(language)).Append(' ').Append(DailyHole.Show(day)).Append(" · ")
            .Append(Localization.Texts.Endless.Shots.Format(language, shots)).Append(" · ").Append(new string('★', stars)).Append(new string('☆', 3 - stars))
            .Append(" · ").Append(code).ToString();

    /// <summary>Stars for <paramref name="shots"/> within <paramref name="allowance"/>, by the level screen's bands.</summary>
    public static int Stars(int shots, int allowance) =>
        shots <= allowance / 3 ? 3 : shots <= 2 * (allowance / 3) ? 2 : shots <= allowance ? 1 : 0;
}
