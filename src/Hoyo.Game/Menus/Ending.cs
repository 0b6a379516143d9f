using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// The closing screen after the last level: the game's totals (best stars and coins of every level, the sum
/// of the best shot counts), confetti falling over it, and one way back to the menu (its button, Enter or Esc).
/// While it shows, the level screen under it is hidden, so none of its buttons or keys act.
/// </summary>
public sealed class Ending : Behaviour
{
    public SceneObject? LevelScreen;
    public TextLabel? Heading, Stars, Coins, Shots, Thanks;
    public Image[] Confetti = [];
    public Action? Leave;

    private Vector2[] _fall = [];
    private Random _random = new(40);

    /// <summary>Fills the totals in <paramref name="language"/> and hides the level screen.</summary>
    public void Show(Language language)
    {
        var (stars, coins, shots) = Totals(Store);
        var all = Records.LevelCount * 3;
        if (Heading is not null) Heading.Text = Texts.Level.Finished.In(language);
        if (Stars is not null) Stars.Text = Texts.Level.FinishedStars.Format(language, stars, all);
        if (Coins is not null) Coins.Text = Texts.Level.FinishedCoins.Format(language, coins, all);
        if (Shots is not null) Shots.Text = Texts.Level.FinishedShots.Format(language, shots);
        if (Thanks is not null) Thanks.Text = Texts.Level.FinishedThanks.In(language);
        LevelScreen?.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>Best stars and coins of every level, and the sum of every level's best shot count.</summary>
    public static (int Stars, int Coins, int Shots) Totals(Platform.Storage.ISettingsStore store)
    {
        int stars = 0, coins = 0, shots = 0;
        for (var i = 1; i <= Records.LevelCount; i++)
        {
            stars += store.GetInt(Records.ForLevel(Records.EstrellasLevel, i), 0);
            coins += store.GetInt(Records.ForLevel(Records.DineroLevel, i), 0);
            shots += store.GetInt(Records.ForLevel(Records.IntentosLevel, i), 0);
        }
        return (stars, coins, shots);
    }

    protected override void Start()
    {
        _fall = new Vector2[Confetti.Length];
        for (var i = 0; i < Confetti.Length; i++)
        {
            Place(i, (float)_random.NextDouble() * Camera.ScreenHeight);
            _fall[i] = new Vector2(((float)_random.NextDouble() - 0.5f) * 60f, 90f + (float)_random.NextDouble() * 120f);
        }
    }

    protected override void Update()
    {
        if (Runtime.Keyboard.WasPressed(Key.Escape))
        {
            Runtime.Keyboard.Consume(Key.Escape);
            Leave?.Invoke();
            return;
        }
        var dt = DeltaTime;
        for (var i = 0; i < Confetti.Length; i++)
        {
            var t = Confetti[i].Transform;
            var p = t.LocalPosition + new Vector3(_fall[i] * dt, 0f);
            t.LocalPosition = p;
            t.LocalEulerAngles = new Vector3(0f, 0f, t.LocalEulerAngles.Z + _fall[i].X * 4f * dt);
            if (p.Y > Camera.ScreenHeight + 20f) Place(i, -20f);
        }
    }

    private void Place(int i, float y)
    {
        var x = (float)_random.NextDouble() * Camera.ScreenWidth;
        Confetti[i].Transform.LocalPosition = new Vector3(x, y, 0f);
    }
}
