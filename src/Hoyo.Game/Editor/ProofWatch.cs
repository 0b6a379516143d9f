using System.Globalization;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Proof;

namespace Hoyo.Game.Editor;

/// <summary>
/// The proof from the editor's side: starts a search on its worker thread, shows the proof's panel and
/// progress while it runs, lets Esc or the button cancel it, and once it is done stores the proof it
/// found (if the course is still the one it was found for) and says how it went.
/// </summary>
public sealed class ProofWatch(ProofPanelParts parts)
{
    /// <summary>Width of the progress bar's fill when done, reference pixels.</summary>
    private const float FullBar = 460f;

    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;

    /// <summary>Whether a search is running (its panel is up and the rest of the screen stands still).</summary>
    public static bool Searching => Session.Proof is { IsReplay: false, Done: false };

    /// <summary>Starts the search for a winning play of the course as it is now (none while one is running).</summary>
    public static void Start()
    {
        if (Session.Proof is { Done: false }) return;
        var doc = Ed.Document;
        Session.Proof = ProofJob.Search(doc.Level, doc.LevelTheme);
    }

    /// <summary>Stops the search; the screen is free at once, and the worker ends at its next play, its answer unread.</summary>
    public static void Cancel(Language lang)
    {
        if (Session.Proof is not { } job) return;
        job.Cancel();
        Session.Proof = null;
        Session.Say(Texts.Editor.ProofCancelled.In(lang));
    }

    /// <summary>This frame's look at the job: the panel and its bar, and the answer once there is one.</summary>
    public void Poll(Language lang)
    {
        var searching = Searching;
        if (parts.Panel.ActiveSelf != searching) parts.Panel.SetActive(searching);
        if (Session.Proof is not { } job) return;
        parts.Fill.Size = parts.Fill.Size with { X = FullBar * (float)job.Progress };
        if (!job.Done) return;
        Session.Proof = null;
        var current = Ed.Document.Level;
        if (job.Found is { } play && job.Level == current with { TitleEs = job.Level.TitleEs, TitleEn = job.Level.TitleEn })
        {
            Ed.Prove(job.Level, play);
            Session.Keep(lang);
            Session.Say(job.IsReplay ? Texts.Editor.ProvenByPlay.In(lang)
                : job.HumanEstimate is { } human ? Texts.Editor.ProofFoundHuman.Format(lang, play.Length, human.ToString("0.#", CultureInfo.InvariantCulture))
                : Texts.Editor.ProofFound.Format(lang, play.Length));
        }
        else if (job.Found is not null) Session.Say(Texts.Editor.ProofStale.In(lang));
        else if (job.Cancelled) Session.Say(Texts.Editor.ProofCancelled.In(lang));
        else if (job.IsReplay) Session.Say(Texts.Editor.PlayNotReplayed.In(lang));
        // The search goes as deep as the allowance unless it runs out of new places first, and then says so.
        else if (job.Exhausted) Session.Say(Texts.Editor.ProofNotFoundExhausted.Format(lang, job.Depth));
        else Session.Say(Texts.Editor.ProofNotFound.Format(lang, job.Level.Estrellas));
    }

    /// <summary>The panel's words in <paramref name="lang"/>.</summary>
    public void Show(Language lang)
    {
        parts.Text.Text = Texts.Editor.Proving.In(lang);
        parts.CancelText.Text = Texts.Editor.Cancel.In(lang);
    }
}
