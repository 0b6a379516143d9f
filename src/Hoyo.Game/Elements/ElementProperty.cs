namespace Hoyo.Game.Elements;

/// <summary>A value of an element the property panel changes.</summary>
public enum ElementProperty
{
    Width,
    Height,
    Angle,
    Style,
    RunX,
    RunY,
    SpeedX,
    SpeedY,
    Impact,
    SpinSpeed,
    Side,
    JetPower,
    JetClock,
    JetLength,
}
