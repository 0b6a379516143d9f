using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Hoyo.Game.Editor;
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
        ["level1"] = "828AFF9AB5F80B60",
        ["level2"] = "01B952585694A1BC",
        ["level3"] = "EFA411ACDC4B28B5",
        ["level4"] = "B1F9BCEC2289E2E6",
        ["level5"] = "139098E7FB26E3B3",
        ["level6"] = "00EF6DB965D124FE",
        ["level7"] = "87EF8A55B73BEAF1",
        ["level8"] = "D470A2DDB4B79D7C",
        ["level9"] = "F5A0260DB625EAD3",
        ["level10"] = "90D17BC681D5E305",
        ["level11"] = "DF08C50EFB53F7F4",
        ["level12"] = "31ECCC33C6ECB0EE",
        ["level13"] = "BCF9B133D896E94C",
        ["level14"] = "22FF5E2E66FC9A69",
        ["level15"] = "D2AA93A09E650355",
        ["level16"] = "E908DD30E35D25EB",
        ["level17"] = "0BD02CDACC175B82",
        ["level18"] = "59335D02EF0C0290",
        ["level19"] = "580D461051F1F9A1",
        ["level20"] = "39E11A6FE1A50897",
        ["level21"] = "CD626DE6C415DCDC",
        ["level22"] = "E117CAAB09521E69",
        ["level23"] = "3BDFE1D423E01109",
        ["level24"] = "D147B5942B18580D",
        ["level25"] = "5507EA6704409F77",
        ["level26"] = "B6FE894B1FEE4A70",
        ["level27"] = "A8EC0D2D011680B9",
        ["level28"] = "55AB12E580F3CB9B",
        ["level29"] = "0FCBF3381CCB00E3",
        ["level30"] = "C51E4D70DC33781C",
        ["level31"] = "987182077DDCBF1E",
        ["level32"] = "5A1DE9ABA05A0291",
        ["level33"] = "5D423705A5E13DC7",
        ["level34"] = "4525BF60869FCEFD",
        ["level35"] = "6AFBBAE49D279342",
        ["level36"] = "9F980C9A9DE2C224",
        ["level37"] = "508214C808AA3AE0",
        ["level38"] = "CCE7E08360350A1D",
        ["level39"] = "1571731E409F09B1",
        ["level40"] = "56DC4D84003694D4",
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
