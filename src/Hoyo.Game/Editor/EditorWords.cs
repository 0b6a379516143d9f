/*
 * Turns a problem code or an element kind into a Text that holds no chosen language yet; the
 * caller picks one with In(lang), as ProblemTags does before it wraps the words onto a tag.
 */
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;

namespace Hoyo.Game.Editor;

/// <summary>The editor's words for its problems and its kinds of element (a property's name is its <see cref="PropertyRow.Name"/>).</summary>
public static class EditorWords
{
    /// <summary>
    /// The last arm catches every code not named above it, so a ProblemCode added without an arm
    /// here still compiles and is shown with the OutsideMap words.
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
        ProblemCode.GoalInGround => Texts.Problems.GoalInGround,
        ProblemCode.CoinInGround => Texts.Problems.CoinInGround,
        ProblemCode.StartInHazard => Texts.Problems.StartInHazard,
        ProblemCode.PortalExitInGround => Texts.Problems.PortalExitInGround,
        ProblemCode.PortalLoop => Texts.Problems.PortalLoop,
        ProblemCode.InvisiblePiece => Texts.Problems.InvisiblePiece,
        ProblemCode.BelowSafetyNet => Texts.Problems.BelowSafetyNet,
        _ => Texts.Problems.OutsideMap,
    };

    /// <summary>
    /// Read from the kind's own entry in CourseElements, so there is no second list of names to
    /// keep in step here.
    /// </summary>
    public static Text KindText(ElementKind k) => CourseElements.Of(k).Name;
}
