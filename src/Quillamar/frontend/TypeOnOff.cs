namespace Quillamar;

/// <summary>The setting a toggle of the settings screens controls.</summary>
public enum TypeOnOff
{
    Music = 0,
    Sound = 1,
    Control = 2,
    WakeUp = 3,
    StopMoveFill = 4,
    HighContrast = 5,
}
