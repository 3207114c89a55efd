using System.Globalization;
using System.Text;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Services;

/// <summary>
/// The one gateway from the game to the analytics back end. Callers name an event by <see cref="AnalyticsEvent"/>;
/// the manager looks up its configured name, refuses development builds and (when the configuration asks for
/// it) non-production versions, hands a copy of the parameter map to the back end, makes it deliver at once after
/// level start and finish, and writes one coloured line about every sent event to the log. It does not listen
/// to the bus; it acts only when called.
/// </summary>
public sealed partial class AnalyticsManager : SerializedSceneSingleton<AnalyticsManager>
{
    /// <summary>Logged for an event that has no configured name.</summary>
    public const string NoEventNameWarning = "No such event name!";

    /// <summary>Logged for every event of a development build.</summary>
    public const string DevelopmentBuildWarning = "Can't send analytic events in a development build.";

    /// <summary>Logged for every event of a non-production version while the production check is on.</summary>
    public const string NonProductionWarning = "Can't send analytic. Non-production version code";

    private bool productionVersion;

    /// <summary>True when the application's version text starts with "1" (worked out once, on creation).</summary>
    public bool ProductionVersion => productionVersion;

    /// <summary>The configured name of <paramref name="analyticsEvent"/>; empty when there is no map, no entry or an empty entry.</summary>
    public string GetEventName(AnalyticsEvent analyticsEvent)
    {
        var names = GameConfig.Analytics?.analyticsEventNames;
        return names != null && names.TryGetValue(analyticsEvent, out var name) && name != null ? name : string.Empty;
    }

    /// <summary>
    /// Sends <paramref name="analyticsEvent"/> with a copy of <paramref name="parameters"/> (the caller's map is
    /// not changed) and flushes the back end's buffer after a level start or finish. Refused, with a warning,
    /// for an unnamed event, in a development build, or for a non-production version with the production check on.
    /// </summary>
    public void SendEvent(AnalyticsEvent analyticsEvent, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Send(analyticsEvent, parameters);
    }

    /// <summary>Sends <paramref name="analyticsEvent"/> without parameters (no flush); refused as the other overload.</summary>
    public void SendEvent(AnalyticsEvent analyticsEvent) => Send(analyticsEvent, null);

    /// <summary>
    /// The line logged for a sent event: "&lt;color=yellow&gt;Event: name, Time: local time", then for a map a
    /// second line " {key:value,key:value}", then "&lt;/color&gt;".
    /// </summary>
    public static string FormatDebugLine(string eventName, DateTime localTime, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        var line = new StringBuilder("<color=yellow>");
        line.Append("Event: ").Append(eventName).Append(", Time: ").Append(localTime.ToString(CultureInfo.CurrentCulture));
        if (parameters != null)
        {
            line.Append("\n {");
            var any = false;
            foreach (var (key, value) in parameters)
            {
                line.Append(key).Append(':').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(',');
                any = true;
            }

            if (any)
            {
                line.Length--;
            }

            line.Append('}');
        }

        return line.Append("</color>").ToString();
    }

    /// <summary>True when <paramref name="version"/> starts with the character "1" (1.0.7 is a production version, 0.9.2 is not).</summary>
    public static bool IsProductionVersion(string? version) => !string.IsNullOrEmpty(version) && version[0] == '1';

    protected override void OnCreated()
    {
        base.OnCreated();
        productionVersion = IsProductionVersion(World.Platform.AppInfo.Version);
    }

    private void Send(AnalyticsEvent analyticsEvent, IReadOnlyDictionary<string, object?>? parameters)
    {
        var eventName = GetEventName(analyticsEvent);
        if (eventName.Length == 0)
        {
            World.Log.Warning(NoEventNameWarning);
            return;
        }

        if (World.Platform.AppInfo.IsDevelopmentBuild)
        {
            World.Log.Warning(DevelopmentBuildWarning);
            return;
        }

        var config = GameConfig.Analytics;
        if (config != null && config.productionCheck && !productionVersion)
        {
            World.Log.Warning(NonProductionWarning);
            return;
        }

        var service = World.GetService<AnalyticsServices>().Analytics;
        Dictionary<string, object?>? copy = null;
        if (parameters != null)
        {
            copy = new Dictionary<string, object?>(parameters.Count);
            foreach (var (key, value) in parameters)
            {
                copy.Add(key, value);
            }

            service.ReportEvent(eventName, copy);
            if (analyticsEvent is AnalyticsEvent.LevelFinish or AnalyticsEvent.LevelStart)
            {
                service.SendBufferedEvents();
            }
        }
        else
        {
            service.ReportEvent(eventName);
        }

        World.Log.Info(FormatDebugLine(eventName, DateTime.Now, copy));
    }
}
