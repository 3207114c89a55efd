namespace TintedQueues.Engine.Platform;

/// <summary>What the application knows about itself.</summary>
public interface IAppInfo
{
    /// <summary>The version text shown to players and put in reports.</summary>
    string Version { get; }

    /// <summary>True for development builds (debug tools, verbose reports).</summary>
    bool IsDevelopmentBuild { get; }
}
