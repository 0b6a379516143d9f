namespace Hoyo.Tools.Solver;

/// <summary>The one thing each hole asks of the player, for the levels table.</summary>
public static class Ideas
{
    public static string Of(int level) => level is >= 1 and <= 40 ? All[level - 1] : "";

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
        "the fountain's jet over water and sand",
        "down the falls, the portal as a short cut",
        "the portal is the way through the dividing wall",
        "time the portcullis of the tunnel",
        "past the pistons up to the shelf",
        "time the gate over the wall",
        "the park's elements on one long hole",
        "time the windmill at the mouth of the roofed cup",
        "bank off the bumpers up to the shelf",
        "stop in the canyon's sand, then chip under the roof",
        "water and sand around the raised oasis",
        "windmills guard the tiers",
        "over the wall onto an island between pits",
        "the tower's mouth faces away: drop back into it",
        "the hydrant onto the mesa",
        "wind down the sand tiers",
        "under the rock curtain, past the movers and sand, into the sunk green",
        "movers and spikes guard the cup",
        "geysers over the pits",
        "portals through the ruins",
        "carry the pond under the roof to the cup",
        "bumpers across the ravine, then up onto the mesa's cup",
        "portals over the pyramid",
        "ride the movers across the pits, then a putt up the ramp",
        "a portal, a hydrant and a windmill in turn",
        "down three tiers to the portal that reaches the cup",
        "the desert's elements on one long hole, to a cup on a tower",
    ];
}
