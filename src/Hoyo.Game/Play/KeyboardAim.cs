using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.State;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// Aiming without a pointer. Left and Right turn the shot, Up and Down change its strength, Shift makes
/// both steps fine, Space or Enter shoots. A key held on steps faster (<see cref="AimRamp"/>), scaled by
/// the player's aim sensitivity. The keys aim a <see cref="Stroke"/> through
/// <see cref="DragIndicator.Apuntar"/>: the line, arc, dead zone, impulse, sound and shot counter are those
/// of a drag making the same stroke, and a stroke the keys reach can be repeated exactly. The first key
/// shows the aim where the last shot on this hole pointed, or straight at the goal before the first one.
/// </summary>
public sealed class KeyboardAim : Behaviour
{
    /// <summary>Strength of the first shot on a hole, in thousandths of the full pull.</summary>
    public const int FirstPower = 469;

    /// <summary>The weakest aim the keys keep (below the dead zone, so it shoots nothing, as a short drag).</summary>
    public const int MinPower = 6;

    /// <summary>Turn per frame a key is held, in tenths of a degree: normal and fine.</summary>
    public const int TurnStep = 10, FineTurnStep = 1;

    /// <summary>Strength change per frame a key is held, in thousandths of the full pull: normal and fine.</summary>
    public const int PowerStep = 6, FinePowerStep = 1;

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

    /// <summary>The stroke the keys aim now.</summary>
    public Stroke Aim { get; private set; }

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
        if (!Drag.Listo || Drag.InputLocked || Runtime.Pointer.Held)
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
            Aim = StartingAim();
            Active = true;
            Consume(kb);
            Drag.Apuntar(Aim);
            return;
        }

        var fine = kb.IsHeld(Key.Shift);
        var turn = (left ? 1 : 0) - (right ? 1 : 0);
        var grow = (up ? 1 : 0) - (down ? 1 : 0);
        _heldFor = turn == 0 && grow == 0 ? 0f : (turn, grow) == _heldKeys ? _heldFor + DeltaTime : DeltaTime;
        _heldKeys = (turn, grow);
        var scale = fine ? 1f : AimRamp.Factor(_heldFor) * Sensitivity;
        if (turn != 0 || grow != 0)
            Aim = Aim.Step((int)MathF.Round(turn * scale * (fine ? FineTurnStep : TurnStep)), (int)MathF.Round(grow * scale * (fine ? FinePowerStep : PowerStep)), MinPower);
        Drag.Apuntar(Aim);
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

    private Stroke StartingAim()
    {
        var admin = Drag!.admin;
        if (Drag.UltimoTiro is { } last && last.Level == (admin?.level ?? 0)) return last.Stroke;
        return TowardGoal();
    }

    /// <summary>The stroke that sends the ball straight at the current hole's goal.</summary>
    private Stroke TowardGoal()
    {
        var ball = Drag!.bola!.Transform.Position;
        var goal = Goal()?.Transform.Position;
        var flight = goal is { } g ? new Vector2(g.X - ball.X, g.Y - ball.Y) : Vector2.UnitX;
        if (flight.LengthSquared() < 1e-6f) flight = Vector2.UnitX;
        return new Stroke((int)MathF.Round(MathF.Atan2(flight.Y, flight.X) * (1800f / MathF.PI)), FirstPower);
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
