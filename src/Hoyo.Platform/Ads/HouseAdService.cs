namespace Hoyo.Platform.Ads;

/// <summary>
/// Our own adverts, made on this machine with no network: loading completes after
/// <see cref="LoadDelaySeconds"/> of frame time, and showing hands the advert to <see cref="Presenter"/>,
/// which puts a full-screen card over the game for the player to close.
/// </summary>
public sealed class HouseAdService : IInterstitialAdService
{
    private readonly List<HouseAd> _loading = [];

    public float LoadDelaySeconds { get; set; } = 1.5f;

    /// <summary>Draws the card of a shown advert; set by the game.</summary>
    public Action<IInterstitialAd>? Presenter { get; set; }

    public bool Initialized { get; private set; }
    public int CreatedCount { get; private set; }
    public int ShownCount { get; private set; }

    public void Initialize(Action onInitialized)
    {
        Initialized = true;
        onInitialized();
    }

    public IInterstitialAd Create(string unitId)
    {
        CreatedCount++;
        return new HouseAd(this, unitId);
    }

    public AdRequest BuildRequest() => AdRequest.Default();

    public void Tick(float deltaTime)
    {
        for (var i = _loading.Count - 1; i >= 0; i--)
        {
            var ad = _loading[i];
            ad.Remaining -= deltaTime;
            if (ad.Remaining > 0f) continue;
            ad.Loaded = true;
            _loading.RemoveAt(i);
        }
    }

    private sealed class HouseAd(HouseAdService service, string unitId) : IInterstitialAd
    {
        public float Remaining;
        public bool Loaded;
        private bool _destroyed;

        public string UnitId { get; } = unitId;

        public void Load(AdRequest request)
        {
            if (_destroyed || Loaded) return;
            Remaining = service.LoadDelaySeconds;
            if (Remaining <= 0f) { Loaded = true; return; }
            if (!service._loading.Contains(this)) service._loading.Add(this);
        }

        public bool IsLoaded() => Loaded && !_destroyed;

        public void Show()
        {
            if (!IsLoaded()) return;
            service.ShownCount++;
            service.Presenter?.Invoke(this);
        }

        public void Destroy()
        {
            _destroyed = true;
            service._loading.Remove(this);
        }
    }
}
