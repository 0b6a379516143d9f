using Hoyo.Platform.Scenes;

namespace Hoyo.Game.LevelSelect;

/// <summary>Dresses the level-select screen for the page shown: its backdrop (the park, then the desert) and the page arrows only where there is a page that way.</summary>
public sealed class PageDressing : Behaviour
{
    public Organizalevels? Organizador;

    /// <summary>One backdrop per page, in page order.</summary>
    public SceneObject?[] Backdrops = [];

    protected override void LateUpdate()
    {
        if (Organizador is null) return;
        var page = Organizador.GetEscenaActual();
        var pages = Organizador.Scenes.Count;
        Show(Organizador.PrevPage, page > 0);
        Show(Organizador.NextPage, page < pages - 1);
        for (var i = 0; i < Backdrops.Length; i++) Show(Backdrops[i], i == Math.Min(page, Backdrops.Length - 1));
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && !o.IsDestroyed && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
