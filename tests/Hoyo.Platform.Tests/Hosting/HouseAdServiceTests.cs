/*
 * Follows an advert from creation through loading to being shown or destroyed. Start replaces the
 * presenter with a list, so a shown advert lands there instead of on a screen. Loading moves on
 * only as the host is stepped, which lets each test choose the moment at which an advert is ready.
 */
using Hoyo.Platform.Ads;
using Hoyo.Platform.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Hosting;

/// <summary>House adverts load over frame time and are shown through the game's presenter.</summary>
public sealed class HouseAdServiceTests
{
    /// <summary>
    /// A quarter has an exact float value, so four frames add up to exactly one second with no
    /// rounding.
    /// </summary>
    private const float Frame = 0.25f;

    private static (GameHost Host, HouseAdService Ads, List<IInterstitialAd> Shown) Start(float delay)
    {
        var host = TestHost.Start(rt => rt.Scenes.Create("Vacio"));
        var ads = Assert.IsType<HouseAdService>(host.Runtime.Ads);
        ads.LoadDelaySeconds = delay;
        var shown = new List<IInterstitialAd>();
        ads.Presenter = shown.Add;
        return (host, ads, shown);
    }

    [Fact]
    public void LoadsAfterItsDelayInFrameTimeAndShowsOnceLoaded()
    {
        var (host, ads, shown) = Start(1f);
        var ad = ads.Create("intersticial");
        ad.Load(ads.BuildRequest());

        for (var i = 0; i < 3; i++) host.StepSeconds(Frame);
        Assert.False(ad.IsLoaded());
        // Three frames make 0.75 s of the 1 s delay. Showing too early is ignored, not queued: the
        // list stays empty now, and the count further down is 1 rather than 2.
        ad.Show();
        Assert.Empty(shown);

        host.StepSeconds(Frame);
        Assert.True(ad.IsLoaded());
        ad.Show();
        Assert.Same(ad, Assert.Single(shown));
        Assert.Equal(1, ads.ShownCount);
        Assert.Equal("intersticial", ad.UnitId);
    }

    [Fact]
    public void LoadsAtOnceWithoutADelay()
    {
        var (_, ads, _) = Start(0f);
        var ad = ads.Create("intersticial");

        // No frame is stepped between this and the check, so the load has to finish inside the
        // call.
        ad.Load(ads.BuildRequest());

        Assert.True(ad.IsLoaded());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyedAdvertReportsNotLoadedAndDoesNotShow(bool afterLoading)
    {
        var (host, ads, shown) = Start(0.5f);
        var ad = ads.Create("intersticial");
        ad.Load(ads.BuildRequest());
        if (afterLoading) host.StepSeconds(1f);

        ad.Destroy();
        // Asking again must not revive a destroyed advert, whether its first load had finished or
        // was still waiting.
        ad.Load(ads.BuildRequest());
        host.StepSeconds(1f);
        ad.Show();

        Assert.False(ad.IsLoaded());
        Assert.Empty(shown);
    }
}
