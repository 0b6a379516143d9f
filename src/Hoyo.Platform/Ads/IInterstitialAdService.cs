namespace Hoyo.Platform.Ads;

/// <summary>The interstitial-advert service: initialise once, then create adverts for a unit identifier.</summary>
public interface IInterstitialAdService
{
    void Initialize(Action onInitialized);
    IInterstitialAd Create(string unitId);
    AdRequest BuildRequest();

    /// <summary>Advances loading; the runtime calls it once a frame with the frame time.</summary>
    void Tick(float deltaTime);
}
