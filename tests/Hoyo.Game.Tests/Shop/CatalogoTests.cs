using Hoyo.Game.Shop;
using Hoyo.Game.State;

namespace Hoyo.Game.Tests.Shop;

/// <summary>The market's price list: the shipped one keeps the economy's rules, and a broken one is refused by name.</summary>
public sealed class CatalogoTests
{
    [Fact]
    public void The_shipped_prices_fit_the_coins_the_levels_give()
    {
        var c = Catalogo.Shipped;
        var maxCoins = Records.LevelCount * 3;

        Assert.All(c.Colores.Concat(c.Especiales.SelectMany(g => g.Bolas)), a => Assert.InRange(a.Precio, 1, maxCoins));
        // Stars and coins come at most three a level, so a player at a group's threshold has won at
        // least threshold/3 levels: a player who saved can buy the cheaper style of the group then.
        Assert.All(c.Especiales, g => Assert.True(g.Bolas.Min(b => b.Precio) <= g.Estrellas, $"group at {g.Estrellas} stars"));
        Assert.Equal(c.Especiales.Select(g => g.Estrellas).Order(), c.Especiales.Select(g => g.Estrellas));
        Assert.All(c.Especiales, g => Assert.InRange(g.Estrellas, 0, 120));
        // A player who takes nearly every coin can own the whole catalogue.
        var total = c.Colores.Sum(a => a.Precio) + c.Especiales.SelectMany(g => g.Bolas).Sum(b => b.Precio);
        Assert.InRange(total, maxCoins * 3 / 4, maxCoins);
    }

    private const string Valid = """
        {
          "colores": [ { "item": "amarillo", "precio": 8 }, { "item": "naranja", "precio": 9 }, { "item": "rojo", "precio": 10 },
                       { "item": "violeta", "precio": 12 }, { "item": "azul", "precio": 13 }, { "item": "verde", "precio": 15 } ],
          "especiales": [
            { "estrellas": 30, "bolas": [ { "item": "pool", "precio": 20 }, { "item": "bowling", "precio": 25 } ] },
            { "estrellas": 60, "bolas": [ { "item": "tennis", "precio": 30 }, { "item": "volley", "precio": 35 } ] },
            { "estrellas": 90, "bolas": [ { "item": "basket", "precio": 40 }, { "item": "futbol", "precio": 45 } ] }
          ]
        }
        """;

    [Theory]
    [InlineData("\"item\": \"verde\"", "\"item\": \"azul\"", "\"azul\" 2 times")]
    [InlineData("\"item\": \"futbol\"", "\"item\": \"pool\"", "\"pool\" 2 times")]
    [InlineData("\"item\": \"verde\"", "\"item\": \"golf\"", "\"verde\" 0 times")]
    [InlineData("\"precio\": 9", "\"precio\": -9", "cannot be negative")]
    [InlineData("\"estrellas\": 60", "\"estrellas\": -1", "cannot be negative")]
    [InlineData(", { \"item\": \"futbol\", \"precio\": 45 }", "", "1 styles instead of 2")]
    [InlineData("\"precio\": 8", "\"precio\": \"8\"", "catalogue.json")]
    [InlineData("\"colores\"", "\"colours\"", "catalogue.json")]
    public void A_broken_catalogue_is_refused_with_the_fault(string from, string to, string message)
    {
        Assert.NotNull(Catalogo.Parse(Valid));
        var broken = Valid.Replace(from, to);
        Assert.NotEqual(Valid, broken);

        var e = Assert.Throws<InvalidDataException>(() => Catalogo.Parse(broken));

        Assert.Contains(message, e.Message);
    }
}
