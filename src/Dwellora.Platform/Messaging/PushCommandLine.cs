namespace Dwellora.Platform.Messaging;

/// <summary>
/// The desktop's way to simulate a tapped notification: "--push KEY=VALUE [KEY=VALUE...]" on the command
/// line gives one message per "--push"; its pairs run up to the next argument starting with "--".
/// </summary>
public static class PushCommandLine
{
    public const string Option = "--push";

    /// <summary>The messages of the command line; pairs without "=" or with an empty key are skipped and listed in <paramref name="rejected"/>.</summary>
    public static List<PushMessage> Parse(IReadOnlyList<string> args, List<string>? rejected = null)
    {
        var messages = new List<PushMessage>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != Option)
                continue;
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            int j = i + 1;
            for (; j < args.Count && !args[j].StartsWith("--", StringComparison.Ordinal); j++)
            {
                string pair = args[j];
                int eq = pair.IndexOf('=');
                if (eq <= 0)
                {
                    rejected?.Add(pair);
                    continue;
                }
                data[pair[..eq]] = pair[(eq + 1)..];
            }
            messages.Add(new PushMessage(data, NotificationOpened: true));
            i = j - 1;
        }
        return messages;
    }
}
