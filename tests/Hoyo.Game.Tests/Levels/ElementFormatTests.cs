using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>
/// The file format of every element kind, read and written through the one definition of each kind: the
/// writer's bytes for the forty levels and for courses made in the editor are pinned (stored shots aside),
/// and reading what was written and writing it again gives those bytes back.
/// </summary>
public sealed class ElementFormatTests
{
    /// <summary>A course holding every kind the editor places, each with its properties changed from the defaults.</summary>
    internal static CourseDocument EveryKind()
    {
        var d = CourseDocument.Blank().Level;
        var x = 1f;
        foreach (var kind in CourseEdits.Palette)
        {
            var (next, placed) = CourseEdits.Place(d, kind, new Vector2(x, 3.5f), coin: 1);
            d = next;
            x += 1.25f;
            if (kind == ElementKind.Portal) d = CourseEdits.PlacePartner(d, placed, new Vector2(x, 6f)).Level;
            foreach (var (p, step, _, _) in CourseEdits.PropertiesOf(kind))
                d = CourseEdits.Set(d, placed, p, CourseEdits.Get(d, placed, p) + step);
        }
        return new CourseDocument(d, CourseDocument.Desert);
    }

    public static TheoryData<string> Courses()
    {
        var data = new TheoryData<string>();
        for (var n = 1; n <= 40; n++) data.Add("level" + n);
        data.Add("blank");
        data.Add("every-kind");
        return data;
    }

    private static CourseDocument Course(string name) => name switch
    {
        "blank" => CourseDocument.Blank(),
        "every-kind" => EveryKind(),
        _ => CourseDocument.FromShipped(int.Parse(name[5..])),
    };

    // SHA-256 of each course's file as written before the elements were described once (first 16 hex digits).
    private static readonly Dictionary<string, string> Written = new()
    {
        ["blank"] = "5CCA326FFFEE722F",
        ["every-kind"] = "1DC608CDC98F3D9C",
        ["level1"] = "2D25AA5B0166EDBE",
        ["level2"] = "9B3F6A2E121FDF60",
        ["level3"] = "EDE86BAE38F9C3D3",
        ["level4"] = "DF8520AA70A3BD93",
        ["level5"] = "139098E7FB26E3B3",
        ["level6"] = "0F93BE325BEEEAED",
        ["level7"] = "72F43ADFFDE45DE9",
        ["level8"] = "2F351AF0F0F7DEC1",
        ["level9"] = "79A591084A27EB34",
        ["level10"] = "AAEC4BB0EF396C31",
        ["level11"] = "DF08C50EFB53F7F4",
        ["level12"] = "F9687AEB416D74A8",
        ["level13"] = "59335D02EF0C0290",
        ["level14"] = "D2AA93A09E650355",
        ["level15"] = "563E99D456086DB8",
        ["level16"] = "E908DD30E35D25EB",
        ["level17"] = "AA6E32A5A2F00556",
        ["level18"] = "02F19DF28E6D788C",
        ["level19"] = "9F4261D1D80337E4",
        ["level20"] = "F7E5E5724D093099",
        ["level21"] = "03E9BD4200E0C32F",
        ["level22"] = "B7618FAFC07C1A22",
        ["level23"] = "C26136CC65926BF7",
        ["level24"] = "F750310023EAFD13",
        ["level25"] = "C9C405C2C5CB2C42",
        ["level26"] = "559E94F659776B15",
        ["level27"] = "96B3EA9675227BBB",
        ["level28"] = "E41013E6A8A69A4C",
        ["level29"] = "DFD8F7F72A04945F",
        ["level30"] = "5979167D99982DEF",
        ["level31"] = "4CA4EBD67C0BFF32",
        ["level32"] = "907B76D04AC42D1A",
        ["level33"] = "36190A83206CF2AB",
        ["level34"] = "1F9F19227E24C639",
        ["level35"] = "F7690D9F218D8446",
        ["level36"] = "679100CA44DF65DA",
        ["level37"] = "108EAB0CF586714D",
        ["level38"] = "854838EDF6B08EE3",
        ["level39"] = "95D1116D1A255015",
        ["level40"] = "D2073F770885E738",
    };

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_writer_gives_the_pinned_bytes_and_reading_them_gives_them_back(string name)
    {
        var file = CourseFile.Write(Course(name));
        Assert.Equal(Written[name], Hash(file));
        Assert.Equal(file, CourseFile.Write(CourseFile.Read(file)));
        var compact = CourseFile.Write(Course(name), indented: false);
        Assert.Equal(compact, CourseFile.Write(CourseFile.Read(compact), indented: false));
    }

    [Fact]
    public void Every_kind_has_its_descriptor_in_the_table_and_the_palette()
    {
        // A new kind forgotten in one of the lists would be neither read, written, built nor placed.
        var kinds = Enum.GetValues<ElementKind>();
        Assert.Equal(kinds.Length, CourseElements.All.Length);
        foreach (var kind in kinds) Assert.Equal(kind, CourseElements.Of(kind).Kind);
        Assert.Equal(kinds.Order(), CourseElements.Palette.Order());
        Assert.Equal(CourseElements.All.Where(e => e.Placeable), CourseElements.Lists);
        Assert.Equal(CourseElements.All.Length, CourseElements.All.Select(e => e.PickOrder).Distinct().Count());
    }
}
