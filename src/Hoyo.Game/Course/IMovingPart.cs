namespace Hoyo.Game.Course;

/// <summary>
/// A part of a course that moves by itself (a mover, a spinner, a hydrant and its jets): all it is doing can
/// be read and put back exactly, so that a proof can start a shot at the moment a play had reached without
/// replaying the play. A state read from one part is put back on the same part of another build of the course.
/// </summary>
public interface IMovingPart
{
    object Capture();

    void Restore(object state);
}
