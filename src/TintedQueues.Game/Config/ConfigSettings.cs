using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Config;

/// <summary>
/// Gameplay tuning. Distances in world units, times in seconds, speeds in world units per second. The
/// initial values are those of a new record; content files override them field by field.
/// </summary>
public sealed class ConfigSettings : AssetSingleton<ConfigSettings>
{
    public CameraView _cameraView = CameraView.Front;
    public QueueOffset _queueInterval = QueueOffset.Fixed;
    public float _intervalBetweenQueues = 1f;
    public float _queueAreaWidth = 4f;
    public QueueOffset _queueDistance = QueueOffset.Fixed;
    public float _distanceBetweenDummiesInQueues = 1f;
    public float _queueAreaLength = 4f;
    public float _maxDistanceBetweenDummiesInQueues = 2f;
    public float _distanceQueueFromZero = 0.1f;
    public float _distanceClerkFromQueue = -2f;
    public Color _dummyLockObjectColor = new(1f, 1f, 1f, 1f);
    public float _dummyIdleRotationSpeed = 10f;
    public float _dummyRunGameStartSpeed = 15f;
    public float _dummyRunGameplaySpeed = 5f;
    public float _dummyRunLevelEndSpeed = 5f;
    public float _dummyRunLevelEndStoppingDistance = 1f;
    public float _dummyAgentIdleRadius = 0.2f;
    public float _dummyAgentRunRadius = 0.1f;
    public bool _assignSameMaterialToHat = false;
    public float _delayBeforeEndSequence = 1f;
    public float _timePerDummy = 0.15f;
    public float _timeOffsetPerQueue = 0.15f;
    public float _delayAfterLastDummy = 1f;
    public float _delayAfterCashText = 3f;
    public float _moneyAddPitchIncrease = 0.1f;
    public int _moneyPerDummy = 25;

    /// <summary>Declared; read by nothing.</summary>
    public float _moneyTextOffsetFromGround = 2f;
    public EnvironmentType _environmentType = EnvironmentType.Simple;
}
