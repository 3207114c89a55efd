/*
 * Checks that the interface's texts can be drawn with the listed font characters and that the font
 * files ship with the content. Two tests feed AssertCovered, one from the UiTexts table and one
 * from the labels of a started UiScene, so a label whose text comes from elsewhere is checked too.
 * The other two look at the files on disk and at the code point list.
 */
using TintedQueues.Content.Data;
using TintedQueues.Content.UI;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class InterfaceFontTests
{
    private static readonly string Charset = File.ReadAllText(Path.Combine(ContentLoader.DefaultContentDirectory, UiFonts.CharsetFile));

    [Fact]
    public void TheFontCharacterListCoversEveryInterfaceText()
    {
        foreach (var text in UiTexts.All)
        {
            AssertCovered(text, "UiTexts");
        }
    }

    [Fact]
    public void EveryLabelOfTheBuiltInterfaceIsCovered()
    {
        using var scene = new UiScene();
        scene.Start();
        var labels = new List<Text>();
        // Inactive objects are included so labels in closed windows count too; NotEmpty then keeps
        // the loop from passing on nothing.
        scene.Ui.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            AssertCovered(label.Content, label.Name);
        }
    }

    [Fact]
    public void TheFontFilesAndTheirLicenceShipWithTheContent()
    {
        foreach (var font in new[] { UiFonts.Regular, UiFonts.Bold })
        {
            var path = Path.Combine(ContentLoader.DefaultContentDirectory, font.FileName);
            Assert.True(new FileInfo(path).Length > 4096, path);
        }

        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(ContentLoader.DefaultContentDirectory, "fonts/OFL.txt")));
    }

    [Fact]
    public void CodePointsAreAsciiThenTheListedCharactersEachOnce()
    {
        // The repeated 关 counts once and the line break is dropped, so the 95 ASCII characters at
        // indexes 0 to 94 are followed by just three more.
        var points = UiFonts.CodePoints("关卡关\n！");
        Assert.Equal(95 + 3, points.Length);
        Assert.Equal(' ', points[0]);
        Assert.Equal('~', points[94]);
        Assert.Equal(['关', '卡', '！'], points[95..].Select(p => (char)p));
    }

    private static void AssertCovered(string text, string where)
    {
        foreach (var c in text)
        {
            Assert.True(c is >= ' ' and <= '~' || Charset.Contains(c), $"'{c}' of \"{text}\" ({where}) is not in {UiFonts.CharsetFile}");
        }
    }
}
