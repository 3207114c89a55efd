namespace TintedQueues.Engine.Platform;

/// <summary>Fixed application information (the program reads its assembly version into it).</summary>
public sealed record AppInfo(string Version, bool IsDevelopmentBuild) : IAppInfo;
