/*
 * Keeps the events and user properties it receives, in order of arrival, until Clear, and writes
 * them out as text for comparison. Line gives names, kinds and values, Shape leaves the values
 * out, and both take the kind from Type. Text uses the invariant culture, so expected strings hold
 * on any machine.
 */
using System.Globalization;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Tests.Services;

/// <summary>Records what reaches the analytics service, each event as "name: param(type)=value ...".</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)> Events { get; } = new();

    public List<(string Name, string Value)> UserProperties { get; } = new();

    /// <summary>
    /// ToArray takes a copy, so a caller that reuses or clears its list afterwards cannot alter the
    /// record.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add((name, parameters.ToArray()));

    public void SetUserProperty(string name, string value) => UserProperties.Add((name, value));

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <summary>The events from the first one named so, written out.</summary>
    public List<string> Lines => Events.Select(e => Line(e.Name, e.Parameters)).ToList();

    public static string Line(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        name + ":" + string.Concat(parameters.Select(p => " " + p.Key + Type(p.Value) + "=" + Text(p.Value)));

    /// <summary>The event's parameter names with their kinds: "scene_no(i) level(i) action(t)".</summary>
    public static string Shape(IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        string.Join(" ", parameters.Select(p => p.Key + Type(p.Value)));

    /// <summary>
    /// Goes by the exact boxed type: an int is not a long and shows as "(?Int32)", which makes a
    /// missing conversion visible in the failed comparison.
    /// </summary>
    private static string Type(object v) => v switch
    {
        long => "(i)",
        double => "(f)",
        string => "(t)",
        _ => "(?" + v.GetType().Name + ")",
    };

    private static string Text(object v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty;

    public void Clear()
    {
        Events.Clear();
        UserProperties.Clear();
    }
}
