namespace TintedQueues.Game.UI;

/// <summary>The kind of a window. The numbers are stored in scene data and message parameters: never renumber.</summary>
public enum WindowType
{
    None = 0,
    PrivacyPolicy = 10,
    MainMenu = 20,
    Gameplay = 30,
    Tutorial = 40,
    Settings = 50,
    GameOver = 60,
    Victory = 70,
    Revive = 75,
    Shop = 80,
    ConfirmHome = 90,
    ConfirmRestart = 100,
    HintAdPrompt = 110,
    LevelMap = 120,
}
