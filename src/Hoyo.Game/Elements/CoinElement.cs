/*
 * Handles a course's coins, which are bare positions in LevelData.Coins, so editing one means
 * replacing its position in a copied array. Count is fixed at three, and Delete and Duplicate keep
 * their null defaults.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>The three coins of a hole.</summary>
public sealed class CoinElement : Element
{
    public override ElementKind Kind => ElementKind.Coin;
    public override Text Name => Texts.Editor.Coin;
    public override int PickOrder => 0;
    public override bool Placeable => false;

    public override int Count(LevelData d) => 3;
    public override (Vector2 Centre, Vector2 Size, float Angle) Bounds(LevelData d, int i) => (d.Coins[i], new Vector2(0.6f), 0f);
    public override LevelData Fields(ElementFields f, LevelData d) => d with { Coins = f.Pairs("coins", d.Coins, 3, 3, "coins") };
    /// <summary>
    /// Moves the coin numbered by the coin argument instead of adding one, and returns that number
    /// as the index.
    /// </summary>
    public override (LevelData Level, int Index) Place(LevelData d, Vector2 at, int coin) => (d with { Coins = Replace(d.Coins, coin, at) }, coin);
    public override LevelData Move(LevelData d, int i, Vector2 by) => d with { Coins = Replace(d.Coins, i, d.Coins[i] + by) };

    /// <summary>Builds one coin (coins are built last, over everything); its behaviour, null in a picture.</summary>
    public Play.Coin? BuildCoin(ElementScene s, Vector2 at)
    {
        // Build is not overridden here, so the pass over all kinds creates no coins; CoursePieces
        // calls this afterwards for each position.
        var o = s.Child("Coin", at);
        // The 0.3 radius is half the 0.6 picture and bounds.
        s.Live<CircleCollider>(o, c => { c.Radius = 0.3f; c.IsTrigger = true; });
        ElementScene.Draw(o, ArtBook.Coin, new Vector2(0.6f, 0.6f), 40);
        return s.Live<Play.Coin>(o);
    }
}
