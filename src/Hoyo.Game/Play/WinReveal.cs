using Hoyo.Game.State;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The level-complete sequence, frame by frame: 26 frames after the win the stars' panel and the coin
/// count, then each star (earned or empty, with its sound) 26 frames after the one before, and the
/// Continue button more than 50 frames after the last.
/// </summary>
public sealed class WinReveal
{
    /// <summary>The sequence is under way.</summary>
    public bool Running;

    /// <summary>Frames since the last thing shown.</summary>
    public int Wait;

    /// <summary>Things shown so far: 0 none, 1–3 the panel and that many stars.</summary>
    public int Shown;

    /// <summary>Starts the sequence again from nothing shown.</summary>
    public void Reset()
    {
        Running = false;
        Wait = 0;
        Shown = 0;
    }

    /// <summary>One frame of the sequence, showing on <paramref name="admin"/>'s screen what comes due.</summary>
    public void Advance(Admin admin)
    {
        Wait++;
        if (Wait < 26) return;
        switch (Shown)
        {
            case 0:
                admin.FondoStars?.SetActive(true);
                if (admin.CoinsText is not null) admin.CoinsText.Text = NumberText.Of("", admin.CoinsObtained);
                Reveal(admin.star1);
                break;
            case 1:
                Reveal(admin.star2);
                break;
            case 2:
                Reveal(admin.star3);
                break;
            case 3:
                if (Wait <= 50) return;
                admin.Continue?.SetActive(true);
                Reset();
                break;
        }
    }

    private void Reveal(SceneObject? icon)
    {
        icon?.SetActive(true);
        icon?.GetComponent<Star>()?.Sonar();
        Wait = 0;
        Shown++;
    }
}
