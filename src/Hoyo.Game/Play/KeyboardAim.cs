using System.Numerics;
using Hoyo.Game.State;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// Aiming without a pointer. Left and Right turn the shot, Up and Down change the pull, Shift makes
/// both steps fine, Space or Enter shoots. A key held on steps faster (<see cref="AimRamp"/>), scaled by
/// the player's aim sensitivity. The keys stand for a drag pressed at the screen's centre
/// and pulled by <see cref="Pull"/> pixels, and go through <see cref="DragIndicator.ApuntarComo"/>: the
/// line, arc, dead zone, impulse, sound and shot counter are those of that drag. The first key shows
/// the aim where the last shot on this hole pointed, or straight at the goal before the first one.
/// </summary>
public sealed class KeyboardAim : Behaviour
{
    /// <summary>Where the stand-in drag presses, in reference-screen pixels.</summary>
    public static readonly Vector2 Press = new(640f, 360f);

    /// <summary>Pull of the first shot on a hole, in reference-screen pixels.</summary>
    public const float FirstPull = 300f;

    /// <summary>Pull limits in pixels: a pull short of the dead zone shoots nothing, as with a drag.</summary>
    public const float MinPull = 4f, MaxPull = 640f;

    /// <summary>Turn per frame a key is held, in degrees: normal and fine.</summary>
    public const float TurnStep = 1f, FineTurnStep = 0.1f;

    /// <summary>Pull change per frame a key is held, in pixels: normal and fine.</summary>
    public const float PullStep = 4f, FinePullStep = 0.5f;

    public DragIndicator? Drag;

    /// <summary>The player's aim sensitivity: normal steps are multiplied by it (fine steps stay as they are).</summary>
    public float Sensitivity = 1f;

    /// <summary>The keys that aim and shoot, as the player set them; a gamepad aims with its own buttons whatever they are.</summary>
    public KeyBindings Keys = KeyBindings.Defaults;

    protected override void Start()
    {
        Keys = KeyBindings.From(Runtime.Store);
        Sensitivity = PlayerOptions.Sensitivity(Runtime.Store) / (float)PlayerOptions.NormalSensitivity;
    }

    // How long the same turn and pull keys have been held without a break or a change.
    private float _heldFor;
    private (int Turn, int Grow) _heldKeys;

    /// <summary>The current pull in reference-screen pixels (y down); the ball flies the other way.</summary>
    public Vector2 Pull { get; private set; }

    /// <summary>The keys are aiming now.</summary>
    public bool Active
    {
        get => _active;
        private set => ActiveChanged.Set(ref _active, value);
    }

    /// <summary>Raised when <see cref="Active"/> changes.</summary>
    public readonly Signal ActiveChanged = new();

    private bool _active;

    protected override void Update()
    {
        if (Drag is null) return;
        var kb = Runtime.Keyboard;
        if (!Drag.Listo || Runtime.Pointer.Held)
        {
            // A shot in flight, a won hole or a drag by the pointer: the keys have nothing to aim.
            Active = false;
            // In flight or won, nothing to do until that changes.
            if (Drag.enDisparo || Drag.levelCompleted) SleepUntil(Drag.ShotStateChanged);
            return;
        }
        var left = Held(kb, AimAction.TurnLeft);
        var right = Held(kb, AimAction.TurnRight);
        var up = Held(kb, AimAction.PowerUp);
        var down = Held(kb, AimAction.PowerDown);
        var shoot = kb.WasPressed(Keys[AimAction.Shoot]) || kb.WasPressed(Key.Enter);
        if (!Active)
        {
            if (!(left || right || up || down || shoot)) return;
            // The first key only shows the aim, so a stray press never shoots blind.
            Pull = StartingPull();
            Active = true;
            Consume(kb);
            Drag.ApuntarComo(Press, Press + Pull);
            return;
        }

        var fine = kb.IsHeld(Key.Shift);
        var turn = (left ? 1 : 0) - (right ? 1 : 0);
        var grow = (up ? 1 : 0) - (down ? 1 : 0);
        _heldFor = turn == 0 && grow == 0 ? 0f : (turn, grow) == _heldKeys ? _heldFor + DeltaTime : DeltaTime;
        _heldKeys = (turn, grow);
        var scale = fine ? 1f : AimRamp.Factor(_heldFor) * Sensitivity;
        if (turn != 0 || grow != 0) Pull = Step(Pull, turn * scale * (fine ? FineTurnStep : TurnStep), grow * scale * (fine ? FinePullStep : PullStep));
        Drag.ApuntarComo(Press, Press + Pull);
        if (!shoot) return;
        Consume(kb);
        Drag.Soltar();
        Active = false;
    }

    private bool Held(Keyboard kb, AimAction action) =>
        kb.IsKeyHeld(Keys[action]) || kb.IsPadHeld(KeyBindings.Standard[(int)action]);

    private void Consume(Keyboard kb)
    {
        kb.Consume(Keys[AimAction.Shoot]);
        kb.Consume(Key.Enter);
    }

    /// <summary>
    /// Turns the shot by <paramref name="degrees"/> (positive: anticlockwise as the player sees it) and
    /// lengthens the pull by <paramref name="pixels"/>, within the pull limits.
    /// </summary>
    public static Vector2 Step(Vector2 pull, float degrees, float pixels)
    {
        var length = pull.Length();
        var dir = length > 0f ? pull / length : new Vector2(-1f, 0f);
        if (degrees != 0f)
        {
            // Screen y points down, so a turn the player sees as anticlockwise is clockwise in these numbers.
            var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
            dir = new Vector2(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos);
        }
        return dir * Math.Clamp(length + pixels, MinPull, MaxPull);
    }

    private Vector2 StartingPull()
    {
        var admin = Drag!.admin;
        if (Drag.UltimoTiro is { } last && last.Level == (admin?.level ?? 0)) return last.Pull;
        return TowardGoal();
    }

    /// <summary>The pull that sends the ball straight at the current hole's goal.</summary>
    private Vector2 TowardGoal()
    {
        var ball = Drag!.bola!.Transform.Position;
        var goal = Goal()?.Transform.Position;
        var flight = goal is { } g ? new Vector2(g.X - ball.X, g.Y - ball.Y) : Vector2.UnitX;
        if (flight.LengthSquared() < 1e-6f) flight = Vector2.UnitX;
        flight = Vector2.Normalize(flight);
        // The pull points away from the flight; screen y runs the other way from the world's.
        return new Vector2(-flight.X, flight.Y) * FirstPull;
    }

    // The goal is a sibling of the level's descriptor, under the level's root.
    private SceneObject? Goal()
    {
        var root = Drag!.admin?.adminDeLevel?.Transform.Parent;
        if (root is null) return null;
        foreach (var child in root.Children)
            if (child.SceneObject.Name == "Linea_meta") return child.SceneObject;
        return null;
    }
}
