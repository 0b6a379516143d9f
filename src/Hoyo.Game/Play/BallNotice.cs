using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// A word on screen when the game put the ball back by itself: a shot that never came to rest, or a
/// ball that left the course past its safety net. Shown for a few seconds under the top plates.
/// </summary>
public sealed class BallNotice : Behaviour
{
    public const int ShownFrames = 180;

    public DragIndicator? Drag;
    public SceneObject? Cap;
    public TextLabel? Text;

    private int _left;

    protected override void Start()
    {
        if (Drag is not null) Drag.Unsettled += () => Show(Texts.Level.BallNeverRested);
        foreach (var o in Runtime.Scenes.Objects)
            if (o.GetComponent<SafetyNet>() is { } net) net.Lost += _ => Show(Texts.Level.BallLeftCourse);
        Cap?.SetActive(false);
    }

    private void Show(Text words)
    {
        if (Text is not null) Text.Text = words.In(Preferencias.instance?.Idioma ?? Language.Spanish);
        Cap?.SetActive(true);
        _left = ShownFrames;
    }

    protected override void Update()
    {
        if (_left > 0 && --_left == 0) Cap?.SetActive(false);
    }

    /// <summary>Whether the word is up (for tests).</summary>
    public bool Showing => _left > 0;
}
