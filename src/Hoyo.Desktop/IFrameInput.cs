using Hoyo.Platform.Hosting;

namespace Hoyo.Desktop;

/// <summary>Where the window loop's input comes from: the player's devices, a script or a recorded run.</summary>
internal interface IFrameInput
{
    /// <summary>Once per presented frame, before its game frames: reads the devices.</summary>
    void Poll(GameRuntime runtime, Viewport viewport);

    /// <summary>
    /// Feeds the input of game frame <paramref name="frame"/> (counted from 0, after the start-up frame)
    /// and returns that frame's time; null once there is no more input (a replay that is over).
    /// </summary>
    float? Feed(GameRuntime runtime, long frame);
}
