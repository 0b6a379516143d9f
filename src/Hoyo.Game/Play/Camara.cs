using System.Numerics;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The follow camera: after every update it stands at (x, y + 2, z − 11) of the object it follows, with no
/// smoothing, except that it keeps its view within the hole's course from side to side (<see cref="Frame"/>),
/// so the ground beyond the walls is not shown as if it were more course.
/// </summary>
public sealed class Camara : Behaviour
{
    /// <summary>Where the camera stands from the object it follows.</summary>
    public static readonly Vector3 Offset = new(0f, 2f, -11f);

    public SceneObject? seguir;

    private Camera? _camera;
    private Admin? _admin;

    protected override void Start()
    {
        _camera = SceneObject.GetComponent<Camera>();
        _admin = SceneParts.Of(Runtime).Level?.GetComponent<Admin>();
    }

    protected override void LateUpdate()
    {
        if (seguir is null) return;
        Transform.Position = Frame(seguir.Transform.Position + Offset);
    }

    /// <summary>
    /// Where the camera stands to show <paramref name="at"/> (a camera position): moved sideways as little as
    /// keeps the view's edges within the course's outer walls, centred on a course narrower than the view,
    /// and left alone for a point beyond the walls (a ball that flew out is still followed).
    /// </summary>
    public Vector3 Frame(Vector3 at)
    {
        if (_admin?.adminDeLevel is not { } hole || _camera is null) return at;
        var (left, right) = (hole.CourseLeft, hole.CourseRight);
        if (!(right > left) || at.X < left || at.X > right) return at;
        var half = _camera.OrthographicSize * Camera.ScreenWidth / Camera.ScreenHeight;
        at.X = right - left <= 2f * half ? (left + right) / 2f : Math.Clamp(at.X, left + half, right - half);
        return at;
    }
}
