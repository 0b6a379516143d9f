/*
 * Starts each shop scene on an empty store and presses M twice, checking after each press that the
 * AdminMenu music source and the picture on the button agree.
 */
using Hoyo.Game.State;
using Hoyo.Game.Tests.Menus;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.Shop;

/// <summary>The music button of both shop screens.</summary>
public sealed class ShopMusicTests
{
    [Theory]
    [InlineData(SceneNames.Mercado)]
    [InlineData(SceneNames.Personalizar)]
    public void The_music_key_pauses_and_resumes_the_music_and_the_button_shows_which(string scene)
    {
        var host = ShopRun.Start(scene, new MemorySettingsStore());
        var music = AdminMenu.instance!.musica!;
        var face = host.Get<Image>("MusicaButton");
        Assert.True(music.IsPlaying);
        Assert.Same(ArtBook.MusicOn, face.Sprite);

        host.PressKey(Key.M);
        Assert.False(music.IsPlaying);
        Assert.Same(ArtBook.MusicOff, face.Sprite);
        // Kept to show that the second press resumes from here; the 0.05 tolerance allows for what
        // plays before the time is read again.
        var pausedAt = music.Time;

        host.PressKey(Key.M);
        Assert.True(music.IsPlaying);
        Assert.Same(ArtBook.MusicOn, face.Sprite);
        Assert.Equal(pausedAt, music.Time, 0.05f);
    }
}
