using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>A screen's music button (M): pauses or resumes the game's music and shows which it is doing now.</summary>
public sealed class MusicToggle : Behaviour
{
    public Image? Face;
    public Sprite? On, Off;

    public void Toggle()
    {
        AdminMenu.instance?.StopMusic();
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (Face is not null) Face.Sprite = AdminMenu.instance?.EstaSonando() == false ? Off : On;
    }
}
