/*
 * Maps the editor's enum values to localised texts through pure switches that hold no state. Each
 * method returns a Text rather than a string, so the caller picks the language with In(lang), as
 * the editor screen does whenever it rebuilds its labels. Each switch ends in a catch-all arm, so
 * an enum value added without its own arm gets that arm's words instead of throwing.
 */
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;

namespace Hoyo.Game.Editor;

/// <summary>The editor's words for its problems, its kinds of element and their properties.</summary>
public static class EditorWords
{
    /// <summary>
    /// A code with no arm here reads as outside the map, so a new problem needs its own arm to be
    /// told apart.
    /// </summary>
    public static Text ProblemText(ProblemCode code) => code switch
    {
        ProblemCode.NoGround => Texts.Problems.NoGround,
        ProblemCode.StartInGround => Texts.Problems.StartInGround,
        ProblemCode.SlopeNotConvex => Texts.Problems.SlopeNotConvex,
        ProblemCode.PortalIdTwice => Texts.Problems.PortalIdTwice,
        ProblemCode.PortalOwnPartner => Texts.Problems.PortalOwnPartner,
        ProblemCode.PortalNoPartner => Texts.Problems.PortalNoPartner,
        ProblemCode.MoverTooFast => Texts.Problems.MoverTooFast,
        ProblemCode.MoverNoSpeed => Texts.Problems.MoverNoSpeed,
        ProblemCode.MoverRunHitsGround => Texts.Problems.MoverRunHitsGround,
        ProblemCode.TooManySounds => Texts.Problems.TooManySounds,
        _ => Texts.Problems.OutsideMap,
    };

    /// <summary>
    /// Coins share one word; the screen appends the number itself, index 0 reading as 1. The goal
    /// has no arm of its own and comes from the last one.
    /// </summary>
    public static Text KindText(ElementKind k) => k switch
    {
        ElementKind.Solid => Texts.Editor.Solid,
        ElementKind.Slope => Texts.Editor.Slope,
        ElementKind.Water => Texts.Editor.Water,
        ElementKind.Sand => Texts.Editor.Sand,
        ElementKind.Dead => Texts.Editor.Dead,
        ElementKind.Hydrant => Texts.Editor.Hydrant,
        ElementKind.Portal => Texts.Editor.Portal,
        ElementKind.Mover => Texts.Editor.Mover,
        ElementKind.Spinner => Texts.Editor.Spinner,
        ElementKind.Bumper => Texts.Editor.Bumper,
        ElementKind.Coin => Texts.Editor.Coin,
        ElementKind.Start => Texts.Editor.Start,
        _ => Texts.Editor.Goal,
    };

    /// <summary>
    /// The guarded Width arm must stay ahead of the plain one, and its kinds must match those
    /// EditorScreen.Value halves: a portal of width 1.5 shows 0.75 under the radius label.
    /// </summary>
    public static Text PropertyText(ElementKind kind, ElementProperty p) => p switch
    {
        // Round things are sized by their radius, which is what their row shows.
        ElementProperty.Width when kind is ElementKind.Portal or ElementKind.Bumper => Texts.Editor.Radius,
        ElementProperty.Width => Texts.Editor.Width,
        ElementProperty.Height => Texts.Editor.Height,
        ElementProperty.Angle => Texts.Editor.Angle,
        ElementProperty.Style => Texts.Editor.Style,
        ElementProperty.RunX => Texts.Editor.RunX,
        ElementProperty.RunY => Texts.Editor.RunY,
        ElementProperty.SpeedX => Texts.Editor.SpeedX,
        ElementProperty.SpeedY => Texts.Editor.SpeedY,
        ElementProperty.Impact => Texts.Editor.Impact,
        ElementProperty.SpinSpeed => Texts.Editor.SpinSpeed,
        ElementProperty.Side => Texts.Editor.Side,
        ElementProperty.JetPower => Texts.Editor.JetPower,
        ElementProperty.JetClock => Texts.Editor.JetClock,
        _ => Texts.Editor.JetLength,
    };
}
