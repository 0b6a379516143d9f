using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// Keeps the camera on a point of the world for a moment (where the ball was lost), in place of the follow
/// camera. Any press or key lets go at once, before the shot input reads it, so nothing waits on it. Sits on
/// the camera after the follow camera.
/// </summary>
public sealed class CameraHold : Behaviour
{
    private Vector3 _at;
    private Vector3 _follow;
    private float _left;

    /// <summary>The camera is held.</summary>
    public bool Holding => _left > 0f;

    /// <summary>Holds the camera on <paramref name="world"/> (framed as the follow camera frames the ball) for <paramref name="seconds"/>.</summary>
    public void Hold(Vector2 world, float seconds)
    {
        if (!Holding) _follow = Transform.Position;
        _at = new Vector3(world, 0f) + Camara.Offset;
        if (SceneObject.GetComponent<Camara>() is { } framing) _at = framing.Frame(_at);
        _left = seconds;
        Transform.Position = _at;
        WakeUp();
    }

    protected override void Update()
    {
        // Nothing to do until the next hold.
        if (!Holding)
        {
            Sleep();
            return;
        }
        if (Runtime.Pointer.PressedAnywhere || Runtime.Keyboard.AnyPressed)
        {
            Release();
            return;
        }
        _left -= DeltaTime;
        if (_left <= 0f) Release();
    }

    protected override void LateUpdate()
    {
        if (!Holding) return;
        _follow = Transform.Position;
        Transform.Position = _at;
    }

    private void Release()
    {
        _left = 0f;
        // Back where the follow camera had it, so a press that let go is read as it would have been.
        Transform.Position = _follow;
    }
}
