namespace Hoyo.Game.State;

/// <summary>Settings of the game that are not player records.</summary>
public static class GameSettings
{
    /// <summary>Advert unit identifier handed to the advert service; overridable with HOYO_AD_UNIT.</summary>
    public static string AdUnitId { get; set; } =
        Environment.GetEnvironmentVariable("HOYO_AD_UNIT") is { Length: > 0 } id ? id : "hoyo-house-interstitial";
}
