using System.Text.Json;
using Hoyo.Game.State;

namespace Hoyo.Game.Shop;

/// <summary>
/// Prices and star thresholds of the market, read from the shipped catalogue.json. A file that does
/// not sell each of the six colours and six styles exactly once, in three groups of two styles, is
/// refused with a message naming the fault.
/// </summary>
internal sealed class Catalogo
{
    /// <summary>One item for sale: its catalogue name and price.</summary>
    public readonly record struct Articulo(string Item, int Precio);

    /// <summary>A group of special styles and the total stars that open it.</summary>
    public sealed record Grupo(int Estrellas, IReadOnlyList<Articulo> Bolas);

    public const string ResourceName = "Hoyo.Shop.catalogue.json";
    public const int Grupos = 3;
    public const int BolasPorGrupo = 2;

    private static Catalogo? _shipped;

    private Catalogo(IReadOnlyList<Articulo> colores, IReadOnlyList<Grupo> especiales)
    {
        Colores = colores;
        Especiales = especiales;
    }

    /// <summary>The colours in the order the market lays them out.</summary>
    public IReadOnlyList<Articulo> Colores { get; }

    /// <summary>The three groups of styles, in the order the market lays them out.</summary>
    public IReadOnlyList<Grupo> Especiales { get; }

    /// <summary>The catalogue shipped with the game, read once.</summary>
    public static Catalogo Shipped => _shipped ??= LoadShipped();

    /// <summary>The price of a sold item.</summary>
    public int Precio(string item) =>
        Colores.Concat(Especiales.SelectMany(g => g.Bolas)).First(a => a.Item == item).Precio;

    private static Catalogo LoadShipped()
    {
        using var stream = typeof(Catalogo).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException("catalogue.json is missing from the game");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads and checks a catalogue.</summary>
    /// <exception cref="InvalidDataException">The text is not a valid catalogue.</exception>
    public static Catalogo Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var colores = Articulos(root.GetProperty("colores"), "colores");
            var especiales = root.GetProperty("especiales").EnumerateArray().Select((g, i) =>
            {
                var estrellas = g.GetProperty("estrellas").GetInt32();
                if (estrellas < 0) throw Fault($"especiales[{i}].estrellas is {estrellas}; a threshold cannot be negative");
                var bolas = Articulos(g.GetProperty("bolas"), $"especiales[{i}].bolas");
                if (bolas.Count != BolasPorGrupo) throw Fault($"especiales[{i}] holds {bolas.Count} styles instead of {BolasPorGrupo}");
                return new Grupo(estrellas, bolas);
            }).ToList();
            if (especiales.Count != Grupos) throw Fault($"especiales holds {especiales.Count} groups instead of {Grupos}");
            SellsEachOnce(colores.Select(a => a.Item), Records.Colores.Skip(1), "colores");
            SellsEachOnce(especiales.SelectMany(g => g.Bolas).Select(a => a.Item), Records.Bolas.Skip(1), "especiales");
            return new Catalogo(colores, especiales);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw Fault(e.Message);
        }
    }

    private static List<Articulo> Articulos(JsonElement array, string where) =>
        array.EnumerateArray().Select((e, i) =>
        {
            var a = new Articulo(e.GetProperty("item").GetString() ?? "", e.GetProperty("precio").GetInt32());
            if (a.Precio < 0) throw Fault($"{where}[{i}] ({a.Item}) costs {a.Precio}; a price cannot be negative");
            return a;
        }).ToList();

    private static void SellsEachOnce(IEnumerable<string> sold, IEnumerable<string> expected, string where)
    {
        var list = sold.ToList();
        foreach (var name in expected)
        {
            var n = list.Count(s => s == name);
            if (n != 1) throw Fault($"{where} sells \"{name}\" {n} times instead of once");
        }
        var unknown = list.FirstOrDefault(s => !expected.Contains(s));
        if (unknown is not null) throw Fault($"{where} sells \"{unknown}\", which is not in the catalogue");
    }

    private static InvalidDataException Fault(string why) => new("catalogue.json: " + why);
}
