namespace TintedQueues.Engine.UI;

/// <summary>
/// A font asset: a name and the font file (relative to the content folder). The platform loads the file with the
/// characters the game needs; the engine only passes the reference along.
/// </summary>
/// <param name="Name">A name for logs and look-ups.</param>
/// <param name="FileName">The font file, relative to the content folder, such as "fonts/ui-regular.otf".</param>
public sealed record Font(string Name, string FileName);
