/*
 * Times writing and reading one progression record through a ProgressionFile in a uniquely named
 * temporary folder. Setup fills the registry's record and writes it once, so ReadBack has a file
 * to load even when it runs alone. Both benchmarks share that file and record, and Cleanup
 * disposes the runtime before deleting the folder.
 */
using BenchmarkDotNet.Attributes;
using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;

namespace Dwellora.Benchmarks;

/// <summary>Saving and loading a finished game's record: 75 level records and a full inventory.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBenchmarks
{
    private string folder = string.Empty;
    private EngineRuntime? runtime;
    private ProgressionFile? file;
    private ProgressionData? record;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "dwellora-bench-" + Guid.NewGuid().ToString("N"));
        runtime = new EngineRuntime(new NullBackend(), new RuntimeOptions { DataPath = folder });
        var registry = ProgressionRegistry.Instance;
        registry.Levels = () => Enumerable.Range(1, 75).Select(i => new LevelEntry(i, i, i != 1)).ToList();
        record = registry.progressionData;
        record.levelProgressionData!.PopulateLevels();
        foreach (var level in record.levelProgressionData.LevelProgressionData!)
        {
            level.LevelStatus = LevelStatus.Completed;
            level.KeyUsed = true;
            // Ratings cycle with the level number: 1 gives 8.3, 2 gives 9.3, 3 gives 7.3.
            level.LevelRating = 7.3f + (level.LevelNumber % 3);
        }
        // Spreads 600 distinct names over 75 levels, eight each: i = 0 and i = 75 both land in
        // Level1.
        for (int i = 0; i < 600; i++)
            record.playerSaveData!.ownedDecors!.Add($"Furniture/Level{(i % 75) + 1}/item_{i:D3}");
        record.playerSaveData!.playerName = "Player";
        file = new ProgressionFile(folder);
        file.Write(ProgressionJson.Serialize(record));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public bool SerialiseAndWriteAtomically() => file!.Write(ProgressionJson.Serialize(record!));

    [Benchmark]
    public ProgressionData? ReadBack() => file!.Load();
}
