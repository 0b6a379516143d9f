/*
 * Checks which sprite and material Preferencias puts on the ball for a given style and colour.
 * Table crosses the rows in Cases with both kinds of ball, a world SpriteRenderer and an interface
 * Image, so one theory method covers 14 runs. Each run builds a fresh sandbox, dresses the ball in
 * a known starting look, stores the choice with SetPreferenciasBola and applies it with
 * ActualizarBola, in that order, before comparing what the ball shows.
 */
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>Dressing the ball in the chosen style and colour, on a world sprite and on an interface image alike.</summary>
public sealed class BallAppearanceTests
{
    private static readonly string[] SpriteFields = ["GOLF", "POOL", "BOWLING", "TENNIS", "VOLLEY", "BASKET", "FUTBOL", "BASKET_X", "TENNIS_X"];
    private static readonly string[] MaterialFields = ["NONE", "AMARILLO", "NARANJA", "ROJO", "VIOLETA", "AZUL", "VERDE"];

    /// <summary>
    /// Unknown names are covered too: "magenta" leaves the earlier material in place, and "rugby"
    /// keeps the ball shown but still follows the colour, so BASKET with "verde" becomes BASKET_X
    /// and TENNIS_X with "none" goes back to TENNIS. "Golf" over POOL stays POOL because style
    /// names are matched by exact case.
    /// </summary>
    private static readonly (string Style, string Colour, string ShownBefore, string Sprite, string Material)[] Cases =
    [
        ("tennis", "rojo", "GOLF", "TENNIS_X", "ROJO"),
        ("basket", "none", "GOLF", "BASKET", "NONE"),
        ("golf", "azul", "POOL", "GOLF", "AZUL"),
        ("pool", "magenta", "GOLF", "POOL", "before"),
        ("rugby", "verde", "BASKET", "BASKET_X", "VERDE"),
        ("rugby", "none", "TENNIS_X", "TENNIS", "NONE"),
        ("Golf", "none", "POOL", "POOL", "NONE"),
    ];

    public static TheoryData<string, string, string, string, string, bool> Table()
    {
        var data = new TheoryData<string, string, string, string, string, bool>();
        foreach (var image in new[] { false, true })
            foreach (var c in Cases) data.Add(c.Style, c.Colour, c.ShownBefore, c.Sprite, c.Material, image);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void StyleAndColourPickTheBallsPictureAndTint(string style, string colour, string shownBefore, string sprite, string material, bool image)
    {
        var sprites = SpriteFields.ToDictionary(n => n, n => new Sprite(n, 1, 1, _ => { }));
        // The extra "before" material is never given to Preferencias, so finding it on the ball
        // afterwards proves the tint was left alone.
        var materials = MaterialFields.Append("before").ToDictionary(n => n, n => new Material(n, Color.White));
        Preferencias prefs = null!;
        SceneObject ball = null!;
        Sandbox.Start(rt =>
        {
            prefs = rt.Scenes.Create("Preferencias").AddComponent<Preferencias>(p =>
            {
                foreach (var (n, s) in sprites) typeof(Preferencias).GetField(n)!.SetValue(p, s);
                foreach (var n in MaterialFields) typeof(Preferencias).GetField(n)!.SetValue(p, materials[n]);
            });
            ball = rt.Scenes.Create("Bola");
            SceneParts.Of(rt).Ball = ball;
            if (image) ball.AddComponent<Image>(i => { i.Sprite = sprites[shownBefore]; i.Material = materials["before"]; });
            else ball.AddComponent<SpriteRenderer>(r => { r.Sprite = sprites[shownBefore]; r.Material = materials["before"]; });
        });
        prefs.SetPreferenciasBola(style, colour);

        prefs.ActualizarBola();

        var (shown, tint) = image
            ? (ball.Require<Image>().Sprite, ball.Require<Image>().Material)
            : (ball.Require<SpriteRenderer>().Sprite, ball.Require<SpriteRenderer>().Material);
        // Compared by reference, so the ball must hold the very instance stored in the
        // Preferencias field.
        Assert.Same(sprites[sprite], shown);
        Assert.Same(materials[material], tint);
    }
}
