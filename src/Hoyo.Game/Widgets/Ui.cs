using System.Numerics;
using Hoyo.Game.Sound;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Color = Hoyo.Platform.Drawing.Color;
using Image = Hoyo.Platform.Ui.Image;

namespace Hoyo.Game.Widgets;

/// <summary>
/// Small builders for interface objects in the game's one style, used by every scene builder.
/// Positions are reference-screen pixels (1280×720, origin top-left) of the element's centre,
/// relative to the parent object.
/// </summary>
public static class Ui
{
    public static readonly Color Ink = new(40, 44, 62);
    public static readonly Color Paper = new(255, 252, 244);
    public static readonly Color Shadow = new(20, 24, 40, 200);
    public static readonly Color Gold = new(255, 205, 60);

    public static SceneObject Canvas(GameRuntime rt, string name = "Canvas", int sortOrder = 0)
    {
        var o = rt.Scenes.Create(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    public static SceneObject Node(GameRuntime rt, string name, SceneObject parent, float x, float y)
    {
        var o = rt.Scenes.Create(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>A line of text (see <see cref="LabelOptions"/>).</summary>
    public static TextLabel Label(GameRuntime rt, SceneObject parent, LabelOptions options)
    {
        var o = Node(rt, options.Name, parent, options.At.X, options.At.Y);
        return o.AddComponent<TextLabel>(t =>
        {
            t.Text = options.Text;
            t.FontSize = options.FontSize;
            t.Align = options.Align;
            t.Color = options.Color ?? Paper;
            t.OutlineColor = options.Outline ?? (options.Color is null ? Shadow : null);
            t.Size = new Vector2(options.Width, options.FontSize * 1.3f);
            t.Pivot = options.Align switch
            {
                TextAlign.Left => new Vector2(0f, 0.5f),
                TextAlign.Right => new Vector2(1f, 0.5f),
                _ => new Vector2(0.5f, 0.5f),
            };
        });
    }

    /// <summary>A picture (see <see cref="PictureOptions"/>).</summary>
    public static Image Picture(GameRuntime rt, SceneObject parent, PictureOptions options)
    {
        var o = Node(rt, options.Name, parent, options.At.X, options.At.Y);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = options.Sprite;
            i.Size = options.Size;
            i.RaycastTarget = options.Blocks;
            i.Material = options.Material;
        });
    }

    /// <summary>A button: a picture that clicks, with an optional key hint and click sound.</summary>
    public static Button Button(GameRuntime rt, SceneObject parent, ButtonOptions options)
    {
        var o = Node(rt, options.Name, parent, options.At.X, options.At.Y);
        o.AddComponent<Image>(i => { i.Sprite = options.Face; i.Size = options.Size; });
        var b = o.AddComponent<Button>(b =>
        {
            b.Size = options.Size;
            b.Shortcut = options.Shortcut;
            b.Focusable = options.Focusable;
            b.PreferFocus = options.PreferFocus;
        });
        if (options.Click is not null) b.AddListener(options.Click.Play);
        if (options.OnClick is not null) b.AddListener(options.OnClick);
        if (options.Hint is not null) KeyCap(rt, b, options.Hint);
        return b;
    }

    /// <summary>
    /// A key hint under a button: the key's name in white on a small dark cap, readable over any
    /// background. Every button with a key shows its key this way.
    /// </summary>
    public static void KeyCap(GameRuntime rt, Button button, string key)
    {
        const float size = 17f;
        var width = 16f + key.Length * size * 0.62f;
        var y = button.Size.Y / 2f + 12f;
        var cap = Picture(rt, button.SceneObject, new() { Name = button.SceneObject.Name + " Hint", At = new(0, y), Size = new(width, 24), Sprite = Art.Art.Swatch });
        cap.Color = new Color(30, 34, 52, 210);
        var text = Label(rt, cap.SceneObject, new() { Name = button.SceneObject.Name + " HintText", At = new(0, -1), Text = key, FontSize = size, Color = Paper, Width = width - 6 });
        button.SceneObject.AddComponent<Hoyo.Game.Widgets.PromptCap>(p => { p.Cap = cap; p.Label = text; p.Key = key; });
    }

    /// <summary>A wide button with words on it (the game's button face unless another is given).</summary>
    public static (Button Button, TextLabel Text) TextButton(GameRuntime rt, SceneObject parent, ButtonOptions options)
    {
        var b = Button(rt, parent, options with { Face = options.Face ?? Art.Art.Button });
        var t = Label(rt, b.SceneObject, new()
        {
            Name = options.Name + " Text",
            At = new(0, -2),
            Text = options.Text,
            FontSize = options.FontSize,
            Color = Paper,
            Width = options.Size.X - 24,
            Outline = new Color(30, 60, 40, 230),
        });
        return (b, t);
    }

    /// <summary>An audio source on its own child object (a click, a chime) with a clip from the sound bank.</summary>
    public static AudioSource Sound(GameRuntime rt, string name, SceneObject parent, AudioClip clip, float volume = 1f)
    {
        var o = rt.Scenes.Create(name, parent);
        return o.AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = volume; });
    }

    public static SoundBank Bank => Sounds.Bank;
}
