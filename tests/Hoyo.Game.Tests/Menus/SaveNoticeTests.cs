/*
 * Runs the whole game headless over a settings store whose trouble text the test can change, and
 * checks the banner object "Aviso" that tells the player. The store is passed to the host before
 * the first frame, and the tests then alternate between changing it and stepping frames, because
 * the banner's state is read only after the game has had frames to react. One test follows a
 * message through showing, expiry, a scene change and a repeat. The others cover a store with no
 * trouble and the language of the text.
 */
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Tests.Menus;

/// <summary>A save store in trouble is told to the player on the screen that is showing, once per message.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// Keeps real values in a memory store, so the game plays normally while the test sets the
    /// trouble reports by hand.
    /// </summary>
    private sealed class TroubledStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();
        public string? Warning { get; set; }
        public StoreNotice? Notice { get; set; }
        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
        public int GetInt(string key) => _inner.GetInt(key);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values) => _inner.SetInts(values);
        public void DeleteAll() => _inner.DeleteAll();
    }

    private static bool BannerShown(GameHost host) => host.Runtime.Scenes.Find("Aviso") is not null;

    [Fact]
    public void A_warning_appears_on_the_current_screen_then_goes_and_a_new_one_appears_again()
    {
        var store = new TroubledStore { Warning = "Your saved progress could not be read." };
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu, store);
        host.Step(2);
        Assert.True(BannerShown(host));
        Assert.Equal(store.Warning, host.Get<TextLabel>("Aviso Text").Text);

        // Ten seconds at 60 frames a second, enough for the banner to go away by itself.
        host.Step(60 * 10);
        Assert.False(BannerShown(host));

        // Shown once: a new screen does not repeat it.
        host.Runtime.Scenes.Load(SceneNames.EleccionDeNivel);
        host.Step(3);
        Assert.False(BannerShown(host));

        // Saving stops working mid-game: the new message is shown on the screen of the moment.
        store.Warning = "Progress can't be saved right now because the disk is full.";
        host.Step(1);
        Assert.True(BannerShown(host));
        Assert.Equal(store.Warning, host.Get<TextLabel>("Aviso Text").Text);

        // Saving resumes, then fails again the same way: the player hears of it again.
        host.Step(60 * 10);
        var again = store.Warning;
        // The frame run with no warning matters: set back without it, the same text would look
        // unchanged to the game and count as already told.
        store.Warning = null;
        host.Step(1);
        store.Warning = again;
        host.Step(1);
        Assert.True(BannerShown(host));
    }

    [Fact]
    public void No_banner_while_the_store_is_well()
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        host.Step(5);
        Assert.False(BannerShown(host));
    }

    [Theory]
    [InlineData(Language.Spanish, "ya está abierto")]
    [InlineData(Language.English, "already running")]
    public void The_banner_speaks_the_players_language(Language language, string words)
    {
        var store = new TroubledStore { Notice = new StoreNotice(StoreNoticeKind.OtherCopy) };
        // Filled before the host gets its language option, so the store's text is the same step
        // for both languages.
        store.Warning = store.Notice.ToString();
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { Language = language }), SceneNames.Menu, store);
        host.Step(2);

        Assert.Contains(words, host.Get<TextLabel>("Aviso Text").Text);
    }
}
