namespace Hoyo.Platform.Ads;

/// <summary>One full-screen advert: loaded, shown once, destroyed.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}
