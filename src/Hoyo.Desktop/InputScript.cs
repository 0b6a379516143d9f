using System.Globalization;
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;

namespace Hoyo.Desktop;

/// <summary>
/// Scripted input for screenshots and demos. One command per line, each at a game frame number:
/// <c>FRAME down X Y</c>, <c>FRAME move X Y</c>, <c>FRAME up X Y</c>, <c>FRAME key NAME</c> (a press),
/// <c>FRAME keydown NAME</c> and <c>FRAME keyup NAME</c> (a key held between them), <c>FRAME pad BUTTON</c>
/// (a gamepad button pressed for one frame, by its <see cref="PadButtons"/> name); coordinates in
/// reference-screen pixels; '#' starts a comment. Between commands the pointer keeps its last state.
/// </summary>
internal sealed class InputScript : IFrameInput
{
    private readonly List<(int Frame, string Verb, Vector2 At, Key Key, PadButtons Pad)> _commands = [];
    private PadButtons _pad;
    private Vector2 _pointer = new(640, 360);
    private bool _down;
    private int _next;

    /// <summary>Largest script read: far more commands than any run needs.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>Reads a script, or gives the plain reason it can't be used (null script).</summary>
    public static InputScript? Open(string path, out string? error)
    {
        error = null;
        try
        {
            if (Directory.Exists(path)) throw new FormatException($"{path} is a folder, not a script file");
            return Load(path);
        }
        catch (FormatException e)
        {
            error = $"Hoyo could not use the script: {e.Message}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Hoyo could not read the script {path}: {e.Message.TrimEnd('.')}.";
        }
        return null;
    }

    /// <exception cref="FormatException">A line is not a command this reader knows, naming the file and line.</exception>
    public static InputScript Load(string path)
    {
        var script = new InputScript();
        var lineNo = 0;
        foreach (var raw in PlainFile.ReadAllText(path, MaxBytes).Split('\n'))
        {
            lineNo++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Bad(string why) => $"{path}, line {lineNo}: {why}";
            if (parts.Length < 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var frame) || frame < 0)
                throw new FormatException(Bad("expected 'FRAME VERB …' with a frame of 0 or more"));
            var verb = parts[1];
            if (verb is "key" or "keydown" or "keyup")
            {
                if (parts.Length != 3 || !Enum.TryParse<Key>(parts[2], true, out var key) || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
                    throw new FormatException(Bad($"unknown key '{(parts.Length > 2 ? parts[2] : "")}'"));
                script._commands.Add((frame, verb, default, key, default));
            }
            else if (verb == "pad")
            {
                if (parts.Length != 3 || !Enum.TryParse<PadButtons>(parts[2], true, out var button) || button == PadButtons.None
                    || int.TryParse(parts[2], out _))
                    throw new FormatException(Bad($"unknown pad button '{(parts.Length > 2 ? parts[2] : "")}'"));
                script._commands.Add((frame, verb, default, default, button));
            }
            else if (verb is "down" or "move" or "up")
            {
                if (parts.Length != 4 || !float.TryParse(parts[2], CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(parts[3], CultureInfo.InvariantCulture, out var y)
                    || !(MathF.Abs(x) <= GameRuntime.PointerLimit && MathF.Abs(y) <= GameRuntime.PointerLimit))
                    throw new FormatException(Bad("expected X Y, two numbers on or near the screen"));
                script._commands.Add((frame, verb, new Vector2(x, y), default, default));
            }
            else throw new FormatException(Bad($"unknown command '{verb}'"));
        }
        script._commands.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return script;
    }

    public void Poll(GameRuntime runtime, Viewport viewport) { }

    /// <summary>Feeds game frame <paramref name="frame"/>'s scripted input; its frame time is always the game frame's.</summary>
    public float? Feed(GameRuntime runtime, long frame)
    {
        // A pad button is down for the one frame of its command.
        var pad = PadButtons.None;
        while (_next < _commands.Count && _commands[_next].Frame <= frame)
        {
            var c = _commands[_next++];
            switch (c.Verb)
            {
                case "key": runtime.FeedKey(c.Key); break;
                case "keydown": runtime.FeedKey(c.Key); runtime.FeedKeyHeld(c.Key, true); break;
                case "keyup": runtime.FeedKeyHeld(c.Key, false); break;
                case "down": _pointer = c.At; _down = true; break;
                case "move": _pointer = c.At; break;
                case "up": _pointer = c.At; _down = false; break;
                case "pad": pad |= c.Pad; break;
            }
        }
        runtime.FeedPointer(_pointer, _down);
        if (pad != _pad) runtime.FeedGamepad(pad == PadButtons.None ? null : new GamepadState(pad));
        _pad = pad;
        return FixedFrameClock.FrameSeconds;
    }
}
