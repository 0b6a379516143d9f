namespace Hoyo.Platform.Hosting;

/// <summary>Frame time: seconds since the previous frame, total time and frame count.</summary>
public sealed class FrameTime
{
    public float DeltaTime { get; private set; }
    public double TotalTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Begin(float dt)
    {
        DeltaTime = dt;
        TotalTime += dt;
        FrameCount++;
    }
}
