namespace Hoyo.Platform.Ads;

/// <summary>A request for an advert with default settings.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}
