using Hoyo.Game.State;
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Editor;

/// <summary>
/// The pictures My courses shows, one per course, kept while the game runs: a course's picture is drawn
/// again only once the course has changed (anything its file holds), and those of courses no longer
/// listed are let go. A new picture is drawn on a worker at once, so the page seldom waits for it.
/// </summary>
public sealed class CoursePictures
{
    private readonly Dictionary<string, (string Content, Sprite Picture)> _made = [];

    /// <summary>The pictures of the running game.</summary>
    public static CoursePictures Current => PerRuntime.Get<CoursePictures>();

    /// <summary>The picture of course <paramref name="id"/> as <paramref name="doc"/> holds it.</summary>
    public Sprite For(string id, CourseDocument doc)
    {
        var content = CourseFile.Write(doc, indented: false);
        if (_made.TryGetValue(id, out var made) && made.Content == content) return made.Picture;
        var picture = CoursePicture.Make(doc.Level, doc.Theme, "Course " + id);
        ThreadPool.QueueUserWorkItem(static p => _ = p.Pixels, picture, preferLocal: false);
        _made[id] = (content, picture);
        return picture;
    }

    /// <summary>Lets go of the pictures of every course but <paramref name="listed"/>.</summary>
    public void Keep(IEnumerable<string> listed)
    {
        var keep = listed.ToHashSet(StringComparer.Ordinal);
        foreach (var id in _made.Keys.Where(id => !keep.Contains(id)).ToArray()) _made.Remove(id);
    }
}
