namespace Hoyo.Platform.Hosting;

/// <summary>What the game may ask of the application itself.</summary>
public sealed class AppControl
{
    /// <summary>Set once the game asked to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public int CacheClears { get; private set; }

    /// <summary>The game wants the window to fill the screen; the window follows it (and sets it when the player toggles it there).</summary>
    public bool Fullscreen { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Clears the platform's download cache. This game downloads nothing, so there is nothing to clear; the call is counted only.</summary>
    public void ClearDownloadCache() => CacheClears++;
}
