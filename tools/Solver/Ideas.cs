/*
 * Gives each of the forty holes a short text for the idea column of the table in docs/levels.md.
 * The texts sit in one array in level order, so an entry's position is its only link to its hole,
 * and moving or inserting one shifts the texts of the holes after it.
 */
namespace Hoyo.Tools.Solver;

/// <summary>The one thing each hole asks of the player, for the levels table.</summary>
public static class Ideas
{
    /// <summary>
    /// Levels count from 1 and the array from 0, so level 1 reads entry 0 and level 40 reads entry
    /// 39; 0 or 41 gives an empty text instead of an index error. The bound 40 is written apart
    /// from the array's length, so both must change together.
    /// </summary>
    public static string Of(int level) => level is >= 1 and <= 40 ? All[level - 1] : "";

    /// <summary>
    /// The texts go into a Markdown table row unescaped, so a vertical bar in one would split its
    /// cell.
    /// </summary>
    private static readonly string[] All =
    [
        "a putt of the right length (a ditch behind the cup)",
        "up the step to a raised cup",
        "over the hill, not too hard",
        "carry the pond",
        "down into the valley, short of the water",
        "carry two ponds in turn",
        "the sand in front of the raised cup stops a long ball",
        "climb the terraces to the top shelf",
        "over the spiked wall and back",
        "a long hole across pits",
        "drop from the tee and hop the islands",
        "the portal takes the ball up to the high cup",
        "the hydrant's jet lifts the ball to the shelf",
        "time the portcullis of the tunnel",
        "the fountain's jet over water and sand",
        "time the gate over the wall",
        "down the falls, the portal as a short cut",
        "the portal is the way through the dividing wall",
        "past the pistons up to the shelf",
        "the park's elements on one long hole",
        "time the windmill at the mouth of the roofed cup",
        "portals over the pyramid",
        "a portal, a hydrant and a windmill in turn",
        "down three tiers to the portal that reaches the cup",
        "bank off the bumper back onto the cave's roof",
        "water and sand around the raised oasis",
        "wind down the sand tiers",
        "bumpers across the ravine, then up onto the mesa's cup",
        "the hydrant onto the mesa",
        "under the rock curtain, past the movers and sand, into the sunk green",
        "the tower's mouth faces away: drop back into it",
        "portals through the ruins",
        "carry the pond under the roof to the cup",
        "ride the movers across the pits, then a putt up the ramp",
        "geysers over the pits",
        "movers and spikes guard the cup",
        "windmills guard the tiers",
        "over the wall onto an island between pits",
        "stop in the canyon's sand, then chip under the roof",
        "the desert's elements on one long hole, to a cup on a tower",
    ];
}
