using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.UI;

/// <summary>
/// The settings window's language button: a press switches between 中文 and English at once and stores the choice
/// ("Language"); when the interface is created the stored language is put into effect. The button's label names the current
/// language in that language.
/// </summary>
public sealed class LanguageButton : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;

    protected override void OnCreated()
    {
        base.OnCreated();
        GetComponent<Button>()?.OnClick.AddListener(Switch);

        // Created with the interface (before its windows are hidden), so the stored language is in effect from the start.
        var data = Data;
        if (data != null)
        {
            World.GetService<Localization>().SetLanguage((Language)data.Language);
        }
    }

    private void Switch()
    {
        var localization = World.GetService<Localization>();
        var next = localization.Language == Language.Chinese ? Language.English : Language.Chinese;
        localization.SetLanguage(next);
        var data = Data;
        if (data != null)
        {
            data.Language = (int)localization.Language;
        }
    }
}
