using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Tools.Scoring;

/// <summary>
/// Score authoring: per-level item scores from "ScoreData.json" in the data folder (an array of
/// {"l": level, "ds": {"n": item, "s": score}}), with Load, Reset and the score buttons of the authoring
/// scene. The game's own ratings come from its packaged tables, not from here.
/// </summary>
public sealed class ScoreManager : Component
{
    public const string FileName = "ScoreData.json";

    /// <summary>Files past this are not read (an authoring file holds a few thousand entries).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Never set: the authoring scene holds its manager directly.</summary>
    public static ScoreManager? Instance { get => Run.Instance; private set => Run.Instance = value; }

    public List<Score> scoreList = new();
    public List<Score> tempscoreList = new();
    public int tempcount;
    public J_Data? dataValue;
    public T0? rootdata;
    public List<string> tempData = new();
    public int currentScore;
    public T0 t0 = new();
    public JToken? dataNode;
    public string? dataAsJson;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public void LoadValues()
    {
        if (scoreList.Count > 0 || tempscoreList.Count > 0)
        {
            scoreList = new List<Score>();
            tempscoreList = new List<Score>();
        }
        string path = FilePath;
        if (!File.Exists(path))
            return;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                Log.Error($"SCORE DATA TOO LARGE {path}: over {MaxFileBytes} bytes, not read");
                return;
            }
            dataAsJson = File.ReadAllText(path);
            dataNode = JToken.Parse(dataAsJson);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"SCORE DATA UNREADABLE {path}: {e.Message}");
            return;
        }
        if (dataNode is not JArray entries)
        {
            Log.Error($"SCORE DATA NOT A LIST {path}");
            return;
        }
        foreach (var entry in entries)
        {
            if (Read(entry) is { } score)
                scoreList.Add(score);
            else
                Log.Warning($"SCORE DATA ENTRY SKIPPED {path}: {entry.ToString(Formatting.None)}");
        }
        tempscoreList = scoreList;
    }

    public void ResetScores()
    {
        scoreList.Clear();
        tempscoreList.Clear();
    }

    public void ScoreButtonHandler(int score)
    {
        currentScore = score;
        tempcount = scoreList.Count;
    }

    /// <summary>Takes the item out of every score list of <see cref="t0"/>; the level is not used.</summary>
    public void checkExistingData(string furnitureName, int levelNumber)
    {
        _ = levelNumber;
        foreach (var list in new[] { t0.j5, t0.j6, t0.j7, t0.j8, t0.j9, t0.j10 })
            list.RemoveAll(n => string.Equals(n, furnitureName, StringComparison.Ordinal));
    }

    private static Score? Read(JToken entry)
    {
        if (entry is not JObject o || o["l"] is not JValue { Type: JTokenType.Integer } level || o["ds"] is not JObject ds)
            return null;
        if (ds["n"] is not JValue { Type: JTokenType.String } name || ds["s"] is not JValue { Type: JTokenType.Integer } score)
            return null;
        try
        {
            return new Score { l = (int)level, ds = new Score.DecorScore { n = (string)name!, s = (int)score } };
        }
        catch (OverflowException)
        {
            return null;
        }
    }

    private static ScoreRun Run => GameRun.Current.State<ScoreRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class ScoreRun
    {
        public ScoreManager? Instance;
    }
}
