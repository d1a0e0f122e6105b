namespace Dwellora.Game.Services.Analytics;

/// <summary>
/// Sends one whole event through the analytics front end: each parameter one call, the last with the send
/// flag, so it waits for the services like every other call and never interleaves with a pending event.
/// Integers go as 64-bit integers, floats as doubles, anything else as text.
/// </summary>
public static class AnalyticsEvents
{
    public static void Send(string name, params (string key, object value)[] parameters)
    {
        if (parameters.Length == 0)
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(name);
            return;
        }
        var e = new AnalyticsEvent(name);
        foreach (var (key, value) in parameters)
        {
            switch (value)
            {
                case int i:
                    e.Add(key, i);
                    break;
                case long l:
                    e.Add(key, l);
                    break;
                case float f:
                    e.Add(key, f);
                    break;
                case double d:
                    e.Add(key, (float)d);
                    break;
                default:
                    e.Add(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        e.Send();
    }
}
