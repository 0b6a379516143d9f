using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.State;

namespace Hoyo.Game.Editor;

/// <summary>
/// What the editor keeps while the player goes to a play-test and back: the library, the course being
/// edited with its history and selection, the view, the tool and a proof in progress. One per running game.
/// </summary>
public sealed class EditorSession(CourseLibrary library)
{
    private sealed class Held
    {
        public EditorSession? Session;
    }

    /// <summary>The session of the running game (made with a library in memory if the game set none).</summary>
    public static EditorSession Current
    {
        get
        {
            var held = PerRuntime.Get<Held>();
            return held.Session ??= new EditorSession(new CourseLibrary(null));
        }
        set => PerRuntime.Get<Held>().Session = value;
    }

    public CourseLibrary Library { get; } = library;

    /// <summary>The course open in the editor and its name in the library.</summary>
    public CourseEditor? Editor { get; private set; }

    /// <summary>The open course's editor; a blank course is made and opened when none is (the editor started on its own).</summary>
    public CourseEditor OpenEditor
    {
        get
        {
            if (Editor is null) Open(Library.Add(CourseDocument.Blank()));
            return Editor!;
        }
    }
    public string? CourseId { get; private set; }

    /// <summary>The view: centre and half-height in world units; null until the editor frames the map.</summary>
    public (Vector2 Centre, float Size)? View { get; set; }

    public bool Snap { get; set; } = true;

    /// <summary>The shipped level My courses offers to copy.</summary>
    public int Template { get; set; } = 1;

    /// <summary>The palette tool in hand: an element kind to place (a coin with its number), or none to select and move.</summary>
    public (ElementKind Kind, int Coin)? Tool { get; set; }

    public ProofJob? Proof { get; set; }

    /// <summary>A message for the player and the frame it was given (the screen shows it for a while).</summary>
    public string? Message { get; private set; }
    public int MessageSerial { get; private set; }

    public void Say(string message)
    {
        Message = message;
        MessageSerial++;
    }

    private int _savedVersion = -1;

    /// <summary>Opens a course of the library in the editor, with a fresh history and the map's framing.</summary>
    public void Open(string id)
    {
        var doc = Library.Load(id);
        Proof?.Cancel();
        Proof = null;
        Editor = new CourseEditor(doc);
        CourseId = id;
        View = null;
        Tool = null;
        _savedVersion = Editor.Version;
    }

    /// <summary>Closes the open course without keeping it (it was deleted).</summary>
    public void Close()
    {
        Proof?.Cancel();
        Proof = null;
        Editor = null;
        CourseId = null;
    }

    /// <summary>Keeps the open course in the library if it changed since it was last kept.</summary>
    public void Save()
    {
        if (Editor is null || CourseId is null || Editor.Version == _savedVersion) return;
        Library.Save(CourseId, Editor.Document);
        _savedVersion = Editor.Version;
    }

    /// <summary>Keeps the open course as <see cref="Save"/> does; a write that fails says so (the session still holds the course while the game runs).</summary>
    public void Keep(Language lang)
    {
        try
        {
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Texts.Editor.SaveFailed.Format(lang, e.Message));
        }
    }
}
