namespace Dwellora.Game.Services.Analytics;

/// <summary>
/// One catalogue event's parameters, collected in order and then handed to the front end one call each:
/// either with the send flag on the last (<see cref="Send"/>) or without (<see cref="Pending"/>: it goes
/// out with the next event of another name). Nothing reaches the front end when a builder stops halfway.
/// </summary>
internal sealed class AnalyticsEvent
{
    private readonly List<(string Name, object Value)> parameters = new();

    public AnalyticsEvent(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public AnalyticsEvent Add(string parameter, string? value)
    {
        parameters.Add((parameter, value ?? string.Empty));
        return this;
    }

    public AnalyticsEvent Add(string parameter, int value)
    {
        parameters.Add((parameter, value));
        return this;
    }

    public AnalyticsEvent Add(string parameter, long value) => Add(parameter, (int)Math.Clamp(value, int.MinValue, int.MaxValue));

    public AnalyticsEvent Add(string parameter, float value)
    {
        parameters.Add((parameter, value));
        return this;
    }

    public AnalyticsEvent AddIf(bool condition, string parameter, string? value) => condition ? Add(parameter, value) : this;

    public AnalyticsEvent AddIf(bool condition, string parameter, int value) => condition ? Add(parameter, value) : this;

    public void Send() => Emit(true);

    public void Pending() => Emit(false);

    private void Emit(bool send)
    {
        for (int i = 0; i < parameters.Count; i++)
        {
            int trigger = send && i == parameters.Count - 1 ? 1 : 0;
            var (name, value) = parameters[i];
            switch (value)
            {
                case int n:
                    ZULFirebaseAnalytics.LogFireBaseEvent(Name, name, n, trigger);
                    break;
                case float f:
                    ZULFirebaseAnalytics.LogFireBaseEvent(Name, name, f, trigger);
                    break;
                default:
                    ZULFirebaseAnalytics.LogFireBaseEvent(Name, name, (string)value, trigger);
                    break;
            }
        }
    }
}
