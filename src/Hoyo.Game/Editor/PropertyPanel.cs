using System.Globalization;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.State;

namespace Hoyo.Game.Editor;

/// <summary>
/// The property panel: the selected element's properties, each stepped with its − and + buttons, or with
/// nothing selected the course's own (the allowance stepped, the theme switched, the two titles typed in
/// the text field); and the element's actions under them.
/// </summary>
public sealed class PropertyPanel(PanelParts parts, TextEntry entry)
{
    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;

    private int _rowCount;

    // Where Flip stands beside Turn; with no Turn it takes Turn's place, so the row starts with a button.
    private readonly System.Numerics.Vector3 _flipAt = parts.ActionButtons[1].Transform.LocalPosition;

    /// <summary>Steps row <paramref name="row"/> by one step down (−1) or up (+1); on the course's theme and titles, switches or types it.</summary>
    public void Step(int row, int sign, Language lang)
    {
        if (row >= _rowCount) return;
        if (Ed.Selection is { } s)
        {
            var (p, step, _, _) = CourseEdits.PropertiesOf(s.Kind)[row];
            var v = CourseEdits.Get(Ed.Document.Level, s, p);
            Ed.Set(p, p == ElementProperty.Impact ? 1f - v : v + sign * step);
            return;
        }
        switch (row)
        {
            case 0: Ed.SetAllowance(Ed.Document.Level.Estrellas + sign); break;
            case 1: Ed.SetTheme(Ed.Document.Theme == CourseDocument.Park ? CourseDocument.Desert : CourseDocument.Park); break;
            case 2: EditTitle(Language.Spanish, lang); break;
            case 3: EditTitle(Language.English, lang); break;
        }
    }

    private void EditTitle(Language which, Language lang)
    {
        var d = Ed.Document.Level;
        var english = which == Language.English;
        var prompt = (english ? Texts.Editor.TitleEn : Texts.Editor.TitleEs).In(lang);
        entry.Open(prompt, english ? d.TitleEn : d.TitleEs, CourseEditor.MaxTitle, t =>
            Ed.SetTitles(english ? d.TitleEs : t, english ? t : d.TitleEn));
    }

    /// <summary>Writes the panel's heading, rows and actions for the selection (or the course) in <paramref name="lang"/>.</summary>
    public void Show(CourseDocument doc, IReadOnlyList<ElementRef> selected, Language lang)
    {
        var selection = selected.Count == 0 ? (ElementRef?)null : selected[^1];
        var d = doc.Level;
        var rows = new List<(string Name, string Value)>();
        // The course's theme and titles are switched or typed, not stepped: one button ("…") on those rows.
        var chosenRows = 0;
        if (selection is { } s && s.Index < CourseEdits.Count(d, s.Kind))
        {
            // With several selected, the panel shows the one picked last and counts the others.
            parts.Title.Text = EditorWords.KindText(s.Kind).In(lang) + (s.Kind is ElementKind.Coin ? $" {s.Index + 1}" : "") + (selected.Count > 1 ? $" +{selected.Count - 1}" : "");
            foreach (var row in CourseEdits.PropertiesOf(s.Kind))
                rows.Add((row.Name.In(lang), Value(d, s, row, lang)));
            parts.Actions.SetActive(selected.Count > 1 || CourseElements.Of(s.Kind).Placeable);
            // Movers, spinners and bumpers have no turn: no button that would do nothing.
            var turns = selected.Count > 1 || CourseEdits.CanTurn(s.Kind);
            parts.RotateAction.SetActive(turns);
            parts.ActionButtons[1].Transform.LocalPosition = turns ? _flipAt : parts.RotateAction.Transform.LocalPosition;
        }
        else
        {
            parts.Title.Text = Texts.Editor.Course.In(lang);
            rows.Add((Texts.Editor.Allowance.In(lang), NumberText.Of("", d.Estrellas)));
            rows.Add((Texts.Editor.Theme.In(lang), doc.Theme == CourseDocument.Park ? Texts.Editor.Park.In(lang) : Texts.Editor.Desert.In(lang)));
            rows.Add((Texts.Editor.TitleEs.In(lang), Short(d.TitleEs)));
            rows.Add((Texts.Editor.TitleEn.In(lang), Short(d.TitleEn)));
            chosenRows = 3;
            parts.Actions.SetActive(false);
        }
        _rowCount = rows.Count;
        for (var i = 0; i < parts.Rows.Length; i++)
        {
            var row = parts.Rows[i];
            row.Row.SetActive(i < rows.Count);
            if (i >= rows.Count) continue;
            row.Name.Text = rows[i].Name;
            row.Value.Text = rows[i].Value;
            var chosen = i >= rows.Count - chosenRows;
            row.Minus.SceneObject.SetActive(!chosen);
            row.PlusText.Text = chosen ? "…" : "+";
        }
        string[] actions = [Texts.Editor.Rotate.In(lang), Texts.Editor.Flip.In(lang), Texts.Editor.Duplicate.In(lang), Texts.Editor.Delete.In(lang)];
        for (var i = 0; i < parts.ActionTexts.Length; i++) parts.ActionTexts[i].Text = actions[i];
    }

    private static string Short(string s) => s.Length > 8 ? s[..7] + "…" : s;

    private static string Value(LevelData d, ElementRef s, PropertyRow row, Language lang)
    {
        var v = CourseEdits.Get(d, s, row.Property);
        return row.Property switch
        {
            ElementProperty.Style => Element.StyleName(CourseElements.Of(s.Kind).Styles[Math.Max(0, (int)v)]).In(lang),
            ElementProperty.Impact => v != 0f ? "✓" : "×",
            _ => (v * row.Shown).ToString(row.Shown == 1f ? "0.##" : "0.0#", CultureInfo.InvariantCulture),
        };
    }
}
