using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.UI;

namespace TintedQueues.Content.UI;

/// <summary>The interface's text tables, one per language, made from the constants of <see cref="UiTexts"/> and <see cref="EnglishTexts"/>.</summary>
public static class TextTables
{
    private static readonly Lazy<TextTable> ChineseTable = new(() => Read(Language.Chinese, typeof(UiTexts)));
    private static readonly Lazy<TextTable> EnglishTable = new(() => Read(Language.English, typeof(EnglishTexts)));

    public static TextTable Chinese => ChineseTable.Value;

    public static TextTable English => EnglishTable.Value;

    /// <summary>Gives <paramref name="world"/>'s <see cref="Localization"/> both tables (before the interface is built).</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var localization = world.GetService<Localization>();
        localization.AddTable(Chinese);
        localization.AddTable(English);
    }

    // The tables are read from the holders' constants by reflection; the annotation keeps those fields in a trimmed build.
    private static TextTable Read(Language language, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type holder)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in holder.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string text)
            {
                texts[field.Name] = text;
            }
        }

        return new TextTable(language, texts);
    }
}
