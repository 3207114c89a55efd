using System.Globalization;
using System.Text;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.DevTools;

/// <summary>
/// The development overlay of a development build: its buttons are the one-shot commands of the tools (analyse the
/// level's materials, collect the interface's sprites, take a screenshot, show the camera's transform), and its text
/// shows what the last command found. The materials analyser is put on each new level's location.
/// </summary>
public sealed class DevToolsOverlay : GameBehaviour, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static LevelManager? Levels => LevelManager.Instance;

    public SpritesCollector? sprites;
    public ScreenshotMaker? screenshots;
    public Text? report;

    private MaterialsAnalyzer? _materials;
    private DebugTransform? _cameraTransform;
    private int _pendingReport;

    /// <summary>Analyses the materials under the current location (the result shows on the next frame).</summary>
    public void AnalyseMaterials()
    {
        var location = Levels?._currentLocation;
        if (location == null)
        {
            Show("No location to analyse.");
            return;
        }

        _materials = location.GetComponent<MaterialsAnalyzer>() ?? location.GameObject.AddComponent<MaterialsAnalyzer>();
        _materials.analyze = true;
        _pendingReport = 1;
    }

    /// <summary>Collects the sprites of the interface (the result shows on the next frame).</summary>
    public void CollectSprites()
    {
        if (sprites != null)
        {
            sprites.collect = true;
            _pendingReport = 2;
        }
    }

    /// <summary>Saves a screenshot into the data folder's "Screenshots".</summary>
    public void TakeScreenshot()
    {
        screenshots?.RequestScreenshot();
        Show("Screenshot requested.");
    }

    /// <summary>Shows (or refreshes) the main camera's transform values.</summary>
    public void ShowCameraTransform()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Show("No camera.");
            return;
        }

        _cameraTransform = camera.GetComponent<DebugTransform>() ?? camera.GameObject.AddComponent<DebugTransform>();
        _pendingReport = 3;
    }

    public void Reaction(Message message, object?[] parameters)
    {
        if (message == Message.Home)
        {
            _materials = null;
            _cameraTransform = null;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        JoinBus();
    }

    protected override void OnLateFrame()
    {
        // Commands run in the tools' own per-frame hooks; report one frame later, once they have.
        switch (_pendingReport)
        {
            case 1 when _materials != null && !_materials.analyze:
                Show(MaterialsText(_materials));
                break;
            case 2 when sprites != null && !sprites.collect:
                Show(string.Create(CultureInfo.InvariantCulture, $"Sprites in the interface: {sprites.sprites.Count}"));
                break;
            case 3 when _cameraTransform != null:
                var t = _cameraTransform;
                Show(string.Create(CultureInfo.InvariantCulture, $"Camera position {t.globalPosition:0.00}\nrotation {t.globalRotation:0.0}"));
                break;
            default:
                return;
        }

        _pendingReport = 0;
    }

    private static string MaterialsText(MaterialsAnalyzer analyzer)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Materials: {analyzer.info.Count}, inactive objects: {analyzer.inactiveSceneObjects.Count}, ");
        text.Append(CultureInfo.InvariantCulture, $"switched off: {analyzer.disabledMeshRenderers.Count}, several materials: {analyzer.extraMaterialsMeshRenderers.Count}");
        foreach (var entry in analyzer.info)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n{entry.material?.Name ?? "(none)"}: {entry.meshRenderers.Count}");
        }

        return text.ToString();
    }

    private void Show(string message)
    {
        if (report != null)
        {
            report.Content = message;
        }

        World.Log.Info("Dev tools: " + message.Replace('\n', ' '));
    }
}
