using System.Numerics;
using Hoyo.Platform.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hoyo.Desktop;

/// <summary>
/// Draws a runtime's frame: the shown camera's world, then every canvas over it, all inside the
/// letterboxed reference screen, and counts what it asked of raylib.
/// </summary>
internal sealed class Renderer
{
    private readonly TextureCache _textures;
    private readonly Shapes _shapes;
    private readonly WorldDrawer _world;
    private readonly UiDrawer _ui;

    public Renderer(TextureCache textures, Font font, bool smoothEdges)
    {
        _textures = textures;
        _shapes = new Shapes(Counts) { SmoothEdges = smoothEdges };
        _world = new WorldDrawer(textures, new SpriteDrawer(textures, Counts), new PolygonDrawer(textures, _shapes, Counts), new LineDrawer(_shapes));
        _ui = new UiDrawer(textures, new TextDrawer(font, Counts), Counts);
    }

    /// <summary>What the last frame drawn asked of raylib.</summary>
    public DrawCounts Counts { get; } = new();

    public void Draw(GameRuntime runtime, Viewport vp)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Counts.Begin(screen);
        _textures.BeginFrame();
        // Everything here is flat: with face culling off each triangle is sent once, whichever way it winds.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(RColor.Black);
        Raylib.BeginScissorMode((int)vp.OffsetX, (int)vp.OffsetY, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height));
        if (runtime.ViewCamera is { } cam) _world.Draw(runtime, cam, vp, screen);
        else Raylib.DrawRectangleV(new Vector2(vp.OffsetX, vp.OffsetY), new Vector2(vp.Width, vp.Height), new RColor(30, 40, 60, 255));
        var canvases = runtime.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.SceneObject.IsDestroyed && c.SceneObject.ActiveInHierarchy) _ui.DrawTree(c.SceneObject, vp);
        }
        Raylib.EndScissorMode();
    }
}
