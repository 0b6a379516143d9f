/*
 * Collects the sprites showing on the opening menu and checks that MainMenuScene.Pictures contains
 * them; extra entries in that list do not fail the test.
 */
using Hoyo.Game.Scenes;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Ui;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The pictures a window draws ahead of the menu's first frame.</summary>
public sealed class MenuPicturesTests
{
    [Fact]
    public void EveryPictureTheOpeningMenuShowsIsListed()
    {
        var host = Start();
        // Sprites are matched by reference, so an equal-looking copy does not count as listed.
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var o in host.Runtime.Scenes.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is SpriteRenderer { Visible: true, Sprite: { } s }) shown.Add(s);
                if (c is Image { Sprite: { } p }) shown.Add(p);
            }
        }
        // Without this, an empty menu would pass unnoticed.
        Assert.NotEmpty(shown);
        var missing = shown.Except(MainMenuScene.Pictures, ReferenceEqualityComparer.Instance).Cast<Sprite>().Select(s => s.Name);
        Assert.Empty(missing);
    }
}
