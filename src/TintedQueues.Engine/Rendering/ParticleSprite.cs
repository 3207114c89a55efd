namespace TintedQueues.Engine.Rendering;

/// <summary>The picture every particle of a system is drawn with, always facing the camera.</summary>
public enum ParticleSprite
{
    SoftCircle = 0,
    Square = 1,
    Star = 2,
    Sparkle = 3,
    /// <summary>The letter Z of a sleeper.</summary>
    SleepLetter = 4,
    Heart = 5,
    Ring = 6,
    /// <summary>A paper bill.</summary>
    Bill = 7,
    /// <summary>A coin seen face on: a full disc with a darker rim, an engraved ring and a shine.</summary>
    Coin = 8,
}
