using Hoyo.Game.Levels;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// Plays a course's proof in the real level screen for the player to watch: from the settled start, each
/// stored shot fired where a stored play fires it (its rest count, as a stored play fires it),
/// the player's own aiming locked meanwhile. Made for a <see cref="CustomPlay"/> that carries a
/// <see cref="CustomPlay.Demo"/>.
/// </summary>
public sealed class ProofReplay : Behaviour
{
    public DragIndicator? Drag;
    public Admin? Admin;
    public ShotData[] Play = [];

    private int _next;

    protected override void Start()
    {
        if (Drag is not null) Drag.InputLocked = Play.Length > 0;
    }

    protected override void Update()
    {
        if (Drag is null || Admin is null || _next >= Play.Length || Admin.Ganado) return;
        if (!Drag.EnReposo) return;
        var shot = Play[_next];
        // Queued one frame before its rest count is reached: the ball's update fires it at that count.
        if (Drag.FramesAtRest < (shot.After ?? ShotData.DefaultAfter) - 1) return;
        Drag.QueueShot(shot.Stroke);
        _next++;
    }
}
