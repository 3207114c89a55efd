namespace TintedQueues.Game.Core;

/// <summary>Messages of the bus. The numbers are stored by buttons and toggles in scene data: never renumber.</summary>
public enum Message
{
    None = 0,
    Home = 10,
    GameStart = 20,
    GameRestart = 30,
    NextLevel = 31,
    PlayerFail = 32,
    GameOver = 40,
    Victory = 50,
    Revive = 55,
    Pause = 60,
    Unpause = 70,
    DeletaData = 80,
    ToggleWindow = 90,
    ToggleUIElement = 100,
    ToggleSounds = 110,
    ToggleMusic = 120,
    ToggleVibration = 130,
    OpenPrivacyPolicy = 140,
    PrivacyPolicyAgreed = 150,
    ScreenOrientationChanged = 200,
}
