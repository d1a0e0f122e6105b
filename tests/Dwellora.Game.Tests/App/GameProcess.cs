using System.Diagnostics;
using System.Globalization;

namespace Dwellora.Game.Tests.App;

/// <summary>The built game run headless as its own process on a data folder, watched through its log, killed or asked to quit.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private readonly int logStart;

    private GameProcess(string data, string[] more)
    {
        Data = data;
        logStart = LogOf(data).Length; // the log is appended to: only this run's lines count
        process = Process.Start(StartInfo(data, more))!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public string Data { get; }

    public static GameProcess Start(string data, params string[] more) => new(data, more);

    /// <summary>The headless game on the data folder, with more options.</summary>
    public static ProcessStartInfo StartInfo(string data, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppProcess.AppFolder, "Dwellora.dll"), "--headless", "--data-dir", data }.Concat(more))
            psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The game's log so far (empty before it is opened).</summary>
    public static string LogOf(string data)
    {
        string path = Path.Combine(data, "Logs", "dwellora.log");
        if (!File.Exists(path))
            return string.Empty;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// How long a wait on the game process gives up after: only a game that never gets there reaches it (a
    /// machine busy with parallel tests and other suites can hold a healthy one back for minutes).
    /// </summary>
    public static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(4);

    /// <summary>Polls this run's log until it holds the text; throws when the game ends or <see cref="GiveUpAfter"/> passes first.</summary>
    public void WaitForLog(string text)
    {
        var clock = Stopwatch.StartNew();
        while (!LogOf(Data).AsSpan(logStart).Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited)
                throw new InvalidOperationException($"the game ended (exit {process.ExitCode}) before logging \"{text}\": {errors.Result}");
            if (clock.Elapsed > GiveUpAfter)
                throw new TimeoutException($"the game did not log \"{text}\" within {GiveUpAfter.TotalMinutes} minutes");
            Thread.Sleep(5);
        }
    }

    /// <summary>Waits for the game to end by itself (its --frames); returns the exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(GiveUpAfter))
            throw new TimeoutException($"the game did not end within {GiveUpAfter.TotalMinutes} minutes");
        return process.ExitCode;
    }

    /// <summary>This run's log lines.</summary>
    public string Log => LogOf(Data)[logStart..];

    /// <summary>kill -9: the game gets no chance to save.</summary>
    public void Kill() => Signal("-KILL");

    /// <summary>SIGTERM: the game quits as its close button does; returns the exit code.</summary>
    public int Quit()
    {
        Signal("-TERM");
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        _ = output.Result + errors.Result;
        process.Dispose();
    }

    private void Signal(string signal)
    {
        using (var kill = Process.Start("kill", new[] { signal, process.Id.ToString(CultureInfo.InvariantCulture) }))
            kill.WaitForExit();
        if (!process.WaitForExit(60_000))
            throw new TimeoutException("the game did not end after " + signal);
    }
}
