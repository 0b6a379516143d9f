/*
 * Checks that faults which would spoil play are reported on the right element and stop a shared
 * course from being imported. Make starts from the blank course and builds one named fault with
 * the editor's commands; the theory then follows that document from its Problems list through its
 * wording to ShareCode and CourseImport. The remaining tests guard the other side: shipped levels,
 * the blank course and harmless portals must raise nothing, and a void hazard must stay clickable.
 */
using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Tests.Editor;

/// <summary>What would spoil a course's play is flagged on the element at fault, and the forty holes and the first course have none of it.</summary>
public sealed class SoundnessRulesTests
{
    [Fact]
    public void The_forty_holes_and_a_new_course_keep_every_rule()
    {
        Assert.Empty(CourseDocument.Blank().Problems);
        for (var n = 1; n <= State.Records.LevelCount; n++)
            Assert.True(LevelRules.FindForCourse(LevelLoader.Get(n)).Count == 0, $"level {n}: {string.Join("; ", LevelRules.FindForCourse(LevelLoader.Get(n)).Select(p => p.Field + " " + p.Message))}");
    }

    /// <summary>A fault made with the editor's own commands on the first course, the problem it must raise and the element it is shown on.</summary>
    public static readonly TheoryData<string, ProblemCode, ElementKind> Faults = new()
    {
        { "cup in ground", ProblemCode.GoalInGround, ElementKind.Goal },
        { "coin in ground", ProblemCode.CoinInGround, ElementKind.Coin },
        { "start in water", ProblemCode.StartInHazard, ElementKind.Start },
        { "start on spikes", ProblemCode.StartInHazard, ElementKind.Start },
        { "portal exit in ground", ProblemCode.PortalExitInGround, ElementKind.Portal },
        { "portals feeding each other", ProblemCode.PortalLoop, ElementKind.Portal },
        { "spikes turned void", ProblemCode.InvisiblePiece, ElementKind.Dead },
        { "block under the net", ProblemCode.BelowSafetyNet, ElementKind.Solid },
    };

    /// <summary>
    /// The strings must match the first column of Faults: an unknown name falls through the switch
    /// and returns the blank course, which has no problem for the theory to find.
    /// </summary>
    private static CourseEditor Make(string fault)
    {
        var ed = new CourseEditor(CourseDocument.Blank());
        switch (fault)
        {
            case "cup in ground": ed.Place(ElementKind.Goal, new Vector2(5f, -2f)); break;
            case "coin in ground": ed.Place(ElementKind.Coin, new Vector2(5f, -1f), 1); break;
            case "start in water": ed.Place(ElementKind.Water, new Vector2(2f, 0.5f)); break;
            case "start on spikes": ed.Place(ElementKind.Dead, new Vector2(2f, 0.3f)); break;
            case "portal exit in ground":
                ed.Place(ElementKind.Portal, new Vector2(5f, 0.5f));
                ed.Place(ElementKind.Portal, new Vector2(12f, 4f));
                // The second portal was placed last, so the first is selected by index before Set
                // turns it. At height 0.5 and facing -90° its way out points into the ground.
                ed.Selection = new ElementRef(ElementKind.Portal, 0);
                ed.Set(ElementProperty.Angle, -90f);
                break;
            case "portals feeding each other":
                // Whatever it goes in with, the ball comes out of the upper portal straight down into the lower.
                ed.Place(ElementKind.Portal, new Vector2(5f, 3f));
                ed.Place(ElementKind.Portal, new Vector2(5f, 6f));
                ed.Set(ElementProperty.Angle, -90f);
                break;
            case "spikes turned void":
                ed.Place(ElementKind.Dead, new Vector2(8f, 0.25f));
                // No selection is made here: Set works on the piece just placed, so this relies on
                // Place leaving it selected.
                ed.Set(ElementProperty.Style, 2f);
                break;
            case "block under the net": ed.Place(ElementKind.Solid, new Vector2(10f, -12f)); break;
        }
        return ed;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_flagged_on_its_element_and_keeps_the_course_from_import(string fault, ProblemCode code, ElementKind on)
    {
        var doc = Make(fault).Document;
        // Problems with other codes may appear beside it, but the expected code must occur exactly
        // once.
        var problem = Assert.Single(doc.Problems, p => p.Code == code);
        Assert.Equal(on, problem.Element?.Kind);
        Assert.False(string.IsNullOrWhiteSpace(EditorWords.ProblemText(code).In(Hoyo.Game.Localization.Language.Spanish)));
        Assert.NotEqual(EditorWords.ProblemText(ProblemCode.OutsideMap), EditorWords.ProblemText(code));
        // Encoding has to accept the faulty course, so that the refusal comes from reading it and
        // carries BreaksRules rather than a complaint about the code's format.
        Assert.Equal(ImportFault.BreaksRules, Assert.Throws<CourseImportException>(() => CourseImport.Read(ShareCode.Encode(doc))).Fault);
    }

    [Fact]
    public void Portals_that_hand_the_ball_on_to_open_ground_are_no_loop()
    {
        var ed = new CourseEditor(CourseDocument.Blank());
        ed.Place(ElementKind.Portal, new Vector2(5f, 3f));
        ed.Place(ElementKind.Portal, new Vector2(12f, 3f));
        // Trapping is asked directly as well, so a failure here points at the loop rule itself and
        // not at some other problem in the list.
        Assert.Empty(SoundnessRules.Trapping(ed.Document.Level));
        Assert.Empty(ed.Document.Problems);
    }

    [Fact]
    public void A_void_turned_hazard_can_be_picked_again()
    {
        var ed = Make("spikes turned void");
        // Index 1, because the blank course already holds one Dead piece, its safety net, at index
        // 0.
        Assert.Equal(new ElementRef(ElementKind.Dead, 1), CourseEdits.HitTest(ed.Document.Level, new Vector2(8f, 0.25f)));
        // The safety net under the course stays out of the way of clicks.
        Assert.Null(CourseEdits.HitTest(ed.Document.Level, new Vector2(30f, -9f)));
    }
}
