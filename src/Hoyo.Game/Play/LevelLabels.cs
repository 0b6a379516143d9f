using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>The level screen's words in the chosen language: the level's number (or a course's heading), the shot count, Continue and the level-complete banner.</summary>
public static class LevelLabels
{
    public static void Write(Admin admin, Language idioma)
    {
        if (!idioma.IsKnown()) return;
        var banner = admin.LevelCompleted?.GetComponentInChildren<TextLabel>();
        if (admin.LevelText is { } heading)
        {
            heading.Text = admin.Custom?.Heading(idioma) ?? NumberText.Of(Texts.Level.Number.In(idioma), admin.level);
            // A course's own title may be longer than "Nivel 10": smaller letters keep it clear of the coin count.
            if (admin.Custom is not null) heading.FontSize = HeadingSize(heading.Text.Length);
        }
        if (admin.intentos is not null) admin.intentos.Text = NumberText.Of(Texts.Level.Shots.In(idioma), admin.CantidadDeDisparos);
        if (admin.ContinuarText is not null) admin.ContinuarText.Text = Texts.Level.Continue.In(idioma);
        if (banner is not null) banner.Text = Texts.Level.Completed.In(idioma);
    }

    /// <summary>Letter size of a course's heading on the level plate: 36 up to seven letters, then smaller down to 18, so it fits before the coin count.</summary>
    public static float HeadingSize(int letters) => letters <= 7 ? 36f : MathF.Max(18f, MathF.Floor(36f * 7f / letters));
}
