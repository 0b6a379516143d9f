/*
 * Walks a scene object's tree depth first, drawing each object's images and labels before its
 * children, so later siblings and descendants land on top. DrawTree finds the object's button and
 * outline, then hands them to the image and label helpers, which read the button's state anew on
 * each call. Layout stays in reference pixels until the viewport, or the text drawer it is passed
 * to, takes over. Nothing is kept between calls here; textures and draw counts live in the objects
 * passed in.
 */
using System.Numerics;
using Hoyo.Platform.Ui;
using Raylib_cs;
using PColor = Hoyo.Platform.Drawing.Color;
using RImage = Hoyo.Platform.Ui.Image;

namespace Hoyo.Desktop;

/// <summary>
/// A canvas's tree of images and labels, parents under their children, in the reference screen: a
/// button's image shaded as it is hovered, pressed or disabled, and pushed down with its text while pressed.
/// </summary>
internal sealed class UiDrawer(TextureCache textures, TextDrawer text, DrawCounts counts)
{
    public void DrawTree(Platform.Scenes.SceneObject obj, Viewport vp)
    {
        // Returning here skips the whole subtree, so an inactive parent hides its active children
        // too.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        // Found in a pass of their own, so a button or outline listed after the image still
        // affects it; the last of each wins.
        Outline? outline = null;
        Button? button = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Outline o) outline = o;
            else if (comps[i] is Button b) button = b;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RImage img:
                    if (outline is { Enabled: true }) DrawOutline(img, outline, vp);
                    DrawImage(img, button, vp);
                    break;
                case TextLabel t:
                    DrawLabel(t, button, vp);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].SceneObject, vp);
    }

    /// <summary>
    /// Needs both flags: a button held with the pointer moved off it springs back. The 3 is in
    /// reference pixels, so it grows with the window.
    /// </summary>
    private static Vector2 PressOffset(Button? b) => b is { Pressed: true, Hovered: true } ? new Vector2(0, 3) : Vector2.Zero;

    private void DrawImage(RImage img, Button? button, Viewport vp)
    {
        if (img.Sprite is null) return;
        var (tl, size) = img.ScreenRect;
        tl += PressOffset(button);
        var tex = textures.Get(img.Sprite);
        var tint = img.Material is null ? img.Color : img.Material.Tint * img.Color;
        if (button is { Interactable: true })
        {
            // Pressed is tested first because a pressed button is hovered as well.
            if (button.Pressed && button.Hovered) tint = Shade(tint, 0.82f);
            else if (button.Hovered) tint = Shade(tint, 1.12f);
        }
        else if (button is { Interactable: false }) tint = tint with { A = (byte)(tint.A / 2) };
        var w = size.X * vp.Scale;
        var h = size.Y * vp.Scale;
        var centre = vp.ToWindow(tl + size / 2f);
        if (img.Sprite.Slice > 0 && img.Transform.RotationZ == 0f)
        {
            NineSlice.Draw(tex, img.Sprite.Slice, centre - new Vector2(w, h) / 2f, new Vector2(w, h), vp.Scale, tint.ToRay(), counts);
        }
        else
        {
            // The origin is half the size, so the destination's X and Y are the centre and the
            // picture turns about it. Raylib turns clockwise for positive angles, hence the minus.
            counts.Quad(tex, centre, new Vector2(w, h), img.Transform.RotationZ);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(centre.X, centre.Y, w, h),
                new Vector2(w / 2f, h / 2f), -img.Transform.RotationZ, tint.ToRay());
        }
        if (img.Sprite.Caption is { } cap)
        {
            // Caption measures are fractions of the image: a height of 0.15 on a 128-high image
            // gives 19.2. Starting from the shifted corner keeps the caption on a pressed button.
            var fontSize = size.Y * cap.Height;
            var pos = tl + new Vector2(size.X * cap.CenterX, size.Y * cap.CenterY);
            text.Draw(cap.Text, pos, fontSize, TextAlign.Center, cap.Color, cap.OutlineColor, vp, size.X * 0.94f);
        }
    }

    private static void DrawOutline(RImage img, Outline o, Viewport vp)
    {
        var (tl, size) = img.ScreenRect;
        var t = o.Thickness;
        var p = vp.ToWindow(tl - new Vector2(t, t));
        var rect = new Rectangle(p.X, p.Y, (size.X + 2 * t) * vp.Scale, (size.Y + 2 * t) * vp.Scale);
        // Raylib takes roundness as radius over half the shorter side. For a 100×40 image, radius
        // 8 and thickness 2, that is 2 × 10 / 44, about 0.45; the window scale cancels out.
        var roundness = o.CornerRadius > 0f ? MathF.Min(1f, 2f * (o.CornerRadius + t) / (MathF.Min(size.X, size.Y) + 2 * t)) : 0.3f;
        Raylib.DrawRectangleRounded(rect, roundness, 8, o.Color.ToRay());
    }

    private void DrawLabel(TextLabel t, Button? button, Viewport vp)
    {
        if (string.IsNullOrEmpty(t.Text)) return;
        text.Draw(t.Text, Anchor(t) + PressOffset(button), t.FontSize, t.Align, t.Color, t.OutlineColor, vp, t.ScreenRect.Size.X);
    }

    /// <summary>The point (reference pixels) a label's text is aligned on: the left, middle or right of its box, halfway down.</summary>
    public static Vector2 Anchor(TextLabel t)
    {
        var (tl, size) = t.ScreenRect;
        var x = t.Align switch
        {
            TextAlign.Left => tl.X,
            TextAlign.Right => tl.X + size.X,
            _ => tl.X + size.X / 2f,
        };
        return new Vector2(x, tl.Y + size.Y / 2f);
    }

    /// <summary>
    /// Capped before the cast, as a brightened 240 × 1.12 = 268.8 doesn't fit a byte. Alpha is left
    /// unshaded.
    /// </summary>
    private static PColor Shade(PColor c, float f) =>
        new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);
}
