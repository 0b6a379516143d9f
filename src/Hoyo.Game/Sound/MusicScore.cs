namespace Hoyo.Game.Sound;

/// <summary>
/// The background tune, "Fairway Stroll": 40 bars of 4/4 in C major at about 104 BPM, written
/// as one melody line and one chord symbol per bar. Five 8-bar sections: the theme, a climbing
/// answer over IV–V, the theme varied with a harmony a third below, a lyrical bridge, and a
/// reprise that turns around on Dm–G7 so the loop runs back into the top.
/// </summary>
internal static class MusicScore
{
    /// <summary>Sixteenth-note steps per bar.</summary>
    public const int StepsPerBar = 16;

    /// <summary>
    /// Melody, one bar per entry: <c>pitch:length</c> tokens with the length in sixteenths
    /// (each bar adds up to 16) and <c>r</c> for a rest.
    /// </summary>
    public static readonly string[] Melody =
    [
        // Theme
        "E5:3 G5:1 G5:4 E5:2 D5:2 C5:4",
        "A4:2 C5:2 E5:4 D5:2 C5:2 A4:4",
        "F5:3 E5:1 D5:2 C5:2 A5:4 G5:4",
        "G5:2 F5:2 E5:2 D5:2 B4:4 r:4",
        "E5:3 G5:1 G5:4 E5:2 G5:2 C6:4",
        "B5:2 A5:2 E5:4 A5:2 G5:2 E5:4",
        "F5:2 E5:2 D5:2 F5:2 G5:2 F5:2 D5:2 B4:2",
        "C5:6 E5:2 C5:4 r:4",
        // Answer
        "r:2 A4:2 C5:2 F5:2 E5:4 C5:4",
        "r:2 B4:2 D5:2 G5:2 F5:4 D5:4",
        "E5:2 G5:2 B5:4 A5:2 G5:2 E5:4",
        "C6:4 B5:2 A5:2 E5:6 r:2",
        "r:2 D5:2 F5:2 A5:2 G5:4 F5:4",
        "D5:2 E5:2 F5:2 G5:2 B5:4 A5:2 G5:2",
        "G5:2 E5:2 B4:2 E5:2 A5:3 G5:1 E5:4",
        "F5:4 A5:4 G5:2 F5:2 D5:2 B4:2",
        // Theme varied
        "E5:2 G5:2 C6:2 G5:2 E5:2 D5:2 C5:2 D5:2",
        "E5:2 A5:2 C6:4 B5:2 A5:2 E5:4",
        "F5:2 A5:2 C6:2 A5:2 G5:4 F5:2 E5:2",
        "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4",
        "E5:3 G5:1 G5:4 E5:2 G5:2 C6:4",
        "C6:2 B5:2 A5:4 E5:2 G5:2 A5:4",
        "F5:2 A5:2 D6:2 C6:2 B5:2 G5:2 F5:2 D5:2",
        "E5:2 D5:2 C5:4 G4:2 C5:2 r:4",
        // Bridge
        "A5:6 G5:2 E5:8",
        "F5:4 G5:2 A5:2 C6:8",
        "B5:2 C6:2 G5:4 E5:4 G5:4",
        "D5:6 E5:2 D5:4 B4:4",
        "C5:2 E5:2 A5:6 B5:2 C6:4",
        "A5:4 F5:4 C6:6 A5:2",
        "D6:4 C6:2 A5:2 F5:4 A5:4",
        "G5:12 r:4",
        // Reprise and turnaround
        "C6:2 A5:2 F5:2 A5:2 C6:4 A5:4",
        "B5:2 G5:2 D5:2 G5:2 B5:4 G5:4",
        "G5:2 E5:2 B4:2 E5:2 G5:2 A5:2 B5:4",
        "C6:2 B5:2 A5:2 E5:2 A5:8",
        "A5:3 G5:1 F5:2 E5:2 F5:4 A5:4",
        "G5:3 F5:1 D5:2 B4:2 D5:4 G5:4",
        "E5:4 G5:2 C6:2 G5:2 E5:2 C5:4",
        "D5:3 E5:1 F5:2 A5:2 G5:4 r:4",
    ];

    /// <summary>Chords, one entry per bar; two symbols split the bar in halves.</summary>
    public static readonly string[] Chords =
    [
        "C", "Am", "F", "G", "C", "Am", "Dm G", "C",
        "F", "G", "Em", "Am", "Dm", "G", "Em Am", "Dm G7",
        "C", "Am", "F", "G", "C", "Am", "Dm G", "C",
        "Am", "Fmaj7", "C", "G", "Am", "F", "Dm", "Gsus4 G",
        "F", "G", "Em", "Am", "F", "G", "C", "Dm G7",
    ];

    /// <summary>How each 8-bar section is arranged.</summary>
    public static readonly Section[] Sections =
    [
        new(Groove.Full, BassStyle.Bounce, ArpStyle.None, Harmony: false, PadLevel: 1f),
        new(Groove.Drive, BassStyle.Walk, ArpStyle.Sixteenths, Harmony: false, PadLevel: 0.9f),
        new(Groove.FullOpen, BassStyle.Bounce, ArpStyle.Eighths, Harmony: true, PadLevel: 1f),
        new(Groove.Light, BassStyle.Long, ArpStyle.Quarters, Harmony: false, PadLevel: 1.5f),
        new(Groove.Drive, BassStyle.Walk, ArpStyle.Sixteenths, Harmony: true, PadLevel: 0.9f),
    ];

    public const int BarsPerSection = 8;

    public static int Bars => Melody.Length;

    public static Section SectionOf(int bar) => Sections[bar / BarsPerSection];
}

internal enum Groove { Full, FullOpen, Drive, Light }

internal enum BassStyle { Bounce, Walk, Long }

internal enum ArpStyle { None, Quarters, Eighths, Sixteenths }

internal readonly record struct Section(Groove Groove, BassStyle Bass, ArpStyle Arp, bool Harmony, float PadLevel);
