using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.Gameplay;

public sealed partial class Dummy
{
    /// <summary>How much wider the outline grows while the dummy is selected.</summary>
    private const float SelectionGlowWidthFactor = 1.8f;

    /// <summary>
    /// Rebuilds the dummy's own material from the outline or plain source (by the stored setting) with its tint,
    /// and gives it to the body; a locked dummy's marker is rebuilt with it.
    /// </summary>
    private void SetupMaterial()
    {
        if (_setAside)
        {
            // Out of the scene between levels: the next level's SetColor builds the material.
            return;
        }

        var source = OutlineSource();
        _material = source is null ? new Material("Dummy") : new Material(source);
        _material.SetColor(Material.BaseColorProperty, _color);
        var body = GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (body != null)
        {
            body.Material = _material;
        }

        ShowSelectionGlow();
        if (_locked)
        {
            UpdateLockObjectMaterial();
        }
    }

    /// <summary>
    /// While selected, the silhouette outline takes the selection colour: a glow that shows even where a dummy in
    /// front hides the ring at the feet. Without the outline setting there is no outline to colour; the ring stays.
    /// </summary>
    private void ShowSelectionGlow()
    {
        if (_material == null || !_material.HasOutline)
        {
            return;
        }

        var source = OutlineSource();
        var color = source?.OutlineColor ?? _material.OutlineColor;
        var width = source?.OutlineWidth ?? _material.OutlineWidth;
        _material.SetColor(Material.OutlineColorProperty, _selectionShown ? _selectionGlowColor : color);
        _material.SetFloat(Material.OutlineWidthProperty, _selectionShown ? width * SelectionGlowWidthFactor : width);
    }

    /// <summary>The marker wears the dummy's own material, or a copy of the source in the lock colour.</summary>
    private void UpdateLockObjectMaterial()
    {
        var marker = _lockObject == null ? null : _lockObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (marker == null)
        {
            return;
        }

        var settings = Settings;
        if (settings?._assignSameMaterialToHat == true)
        {
            marker.SharedMaterial = _material;
            return;
        }

        var source = OutlineSource();
        var material = source is null ? new Material("Lock") : new Material(source);
        material.SetColor(Material.BaseColorProperty, settings?._dummyLockObjectColor ?? Color.White);
        marker.Material = material;
    }

    /// <summary>The outline material while the stored outline setting is 1, otherwise the plain one.</summary>
    private static Material? OutlineSource()
    {
        var references = References;
        if (references is null)
        {
            return null;
        }

        var outline = Data.DataManager.Instance?.OutlineState ?? 1;
        return outline == 1 ? references._materialOutline : references._materialNoOutline;
    }
}
