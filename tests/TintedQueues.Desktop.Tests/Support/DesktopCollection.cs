namespace TintedQueues.Desktop.Tests.Support;

/// <summary>Window tests share one virtual screen and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class DesktopCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "desktop";
}
