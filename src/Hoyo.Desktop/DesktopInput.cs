using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>Reads the mouse, the keyboard and the first gamepad each frame and feeds them to the game in its own terms.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Ray, Key Game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.M, Key.M), (KeyboardKey.R, Key.R), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.L, Key.L),
        (KeyboardKey.S, Key.S), (KeyboardKey.P, Key.P), (KeyboardKey.C, Key.C), (KeyboardKey.Y, Key.Y), (KeyboardKey.N, Key.N),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control), (KeyboardKey.LeftSuper, Key.Control),
        (KeyboardKey.RightSuper, Key.Control), (KeyboardKey.Z, Key.Z), (KeyboardKey.D, Key.D), (KeyboardKey.G, Key.G),
        (KeyboardKey.E, Key.E), (KeyboardKey.V, Key.V), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.O, Key.O), (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.Q, Key.Q), (KeyboardKey.F, Key.F),
    ];

    /// <summary>Feeds this frame's pointer, key presses (with the system's repeats of the arrows) and held keys.</summary>
    public static void Feed(GameRuntime runtime, Viewport vp)
    {
        var mouse = vp.ToReference(Raylib.GetMousePosition());
        runtime.FeedPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        var held = 0u;
        foreach (var (ray, key) in Keys)
        {
            // A held arrow repeats as the system repeats keys, so a held arrow walks through a menu.
            if (Raylib.IsKeyPressed(ray) || (key is Key.Left or Key.Right or Key.Up or Key.Down && Raylib.IsKeyPressedRepeat(ray)))
                runtime.FeedKey(key);
            if (Raylib.IsKeyDown(ray)) held |= 1u << (int)key;
        }
        // Two keys may stand for one (both shifts, both enters): down when either is.
        foreach (var (_, key) in Keys) runtime.FeedKeyHeld(key, (held & (1u << (int)key)) != 0);
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) runtime.FeedKey(Key.Backspace);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and < 0xD800) runtime.FeedChar((char)c);
        runtime.FeedPointerExtra(Raylib.GetMouseWheelMove(),
            Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle));
        FeedDrops(runtime);
        GamepadInput.Feed(runtime);
    }

    /// <summary>Paths of files dropped on the window (the game reads only what it asks for, through its own checks).</summary>
    private static unsafe void FeedDrops(GameRuntime runtime)
    {
        if (!Raylib.IsFileDropped()) return;
        var files = Raylib.LoadDroppedFiles();
        for (var i = 0; i < files.Count; i++)
            if (Utf8(files.Paths[i]) is { Length: > 0 } path) runtime.FeedDroppedFile(path);
        Raylib.UnloadDroppedFiles(files);
    }

    private static unsafe string? Utf8(byte* p) => p is null ? null : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)p);
}
