/*
 * Times ProgressStore beside a plain Dictionary in four categories, get and set of ints and of
 * strings, with the Dictionary method as the baseline of each. Fill gives both sides the same 32
 * int keys and 32 time keys before measuring starts. Each benchmark walks a whole key array, and
 * OperationsPerInvoke divides its time so that the figures are per key. The set methods advance
 * the shared round first, so that one call's values differ from those of the call before.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vorlume.Engine;

namespace Vorlume.Benchmarks;

/// <summary>
/// The progress store's gets and sets against a bare Dictionary doing the same work: each
/// operation runs over a shop-sized set of keys, and every set changes the value.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StoreBenchmarks
{
    private const int KeyCount = 32;

    private readonly string[] keys = Enumerable.Range(0, KeyCount).Select(i => $"Upgrade{i}Level").ToArray();
    private readonly string[] timeKeys = Enumerable.Range(0, KeyCount).Select(i => $"Upgrade{i}Time").ToArray();
    /// <summary>
    /// Two sets of values that differ in the hour for each key, so swapping sets changes each
    /// string. They are built here so that no formatting or allocation falls inside a measured set.
    /// </summary>
    private readonly string[][] stamps =
    [
        Enumerable.Range(0, KeyCount).Select(i => $"2026-01-01 10:00:{i:00}").ToArray(),
        Enumerable.Range(0, KeyCount).Select(i => $"2026-01-01 11:00:{i:00}").ToArray(),
    ];
    private readonly ProgressStore store = new();
    /// <summary>
    /// Room for 64 entries, so the 32 keys never make the table grow.
    /// </summary>
    private readonly Dictionary<string, int> ints = new(64);
    private readonly Dictionary<string, string> strings = new(64);
    private int round;

    [GlobalSetup]
    public void Fill()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            ints[keys[i]] = i;
            strings[timeKeys[i]] = stamps[0][i];
            store.SetInt(keys[i], i);
            store.SetString(timeKeys[i], stamps[0][i]);
        }
    }

    [BenchmarkCategory("GetInt"), Benchmark(Baseline = true, OperationsPerInvoke = KeyCount)]
    public int DictionaryGetInt()
    {
        var sum = 0;
        foreach (var key in keys)
        {
            sum += ints.TryGetValue(key, out var value) ? value : 0;
        }
        // Returned so that the JIT can't drop the lookups as unused work.
        return sum;
    }

    [BenchmarkCategory("GetInt"), Benchmark(OperationsPerInvoke = KeyCount)]
    public int StoreGetInt()
    {
        var sum = 0;
        foreach (var key in keys)
        {
            sum += store.GetInt(key);
        }
        return sum;
    }

    [BenchmarkCategory("SetInt"), Benchmark(Baseline = true, OperationsPerInvoke = KeyCount)]
    public void DictionarySetInt()
    {
        var value = ++round;
        foreach (var key in keys)
        {
            ints[key] = value;
        }
    }

    [BenchmarkCategory("SetInt"), Benchmark(OperationsPerInvoke = KeyCount)]
    public void StoreSetInt()
    {
        var value = ++round;
        foreach (var key in keys)
        {
            store.SetInt(key, value);
        }
    }

    [BenchmarkCategory("GetString"), Benchmark(Baseline = true, OperationsPerInvoke = KeyCount)]
    public int DictionaryGetString()
    {
        var length = 0;
        foreach (var key in timeKeys)
        {
            length += (strings.TryGetValue(key, out var text) ? text : "").Length;
        }
        return length;
    }

    [BenchmarkCategory("GetString"), Benchmark(OperationsPerInvoke = KeyCount)]
    public int StoreGetString()
    {
        var length = 0;
        foreach (var key in timeKeys)
        {
            length += store.GetString(key).Length;
        }
        return length;
    }

    [BenchmarkCategory("SetString"), Benchmark(Baseline = true, OperationsPerInvoke = KeyCount)]
    public void DictionarySetString()
    {
        // The increment comes before the mask: round goes from 0 to 1 and picks stamps[1],
        // replacing what Fill wrote, then 2 picks stamps[0]. The mask gives 0 or 1 even after
        // round overflows to negative.
        var values = stamps[++round & 1];
        for (var i = 0; i < KeyCount; i++)
        {
            strings[timeKeys[i]] = values[i];
        }
    }

    [BenchmarkCategory("SetString"), Benchmark(OperationsPerInvoke = KeyCount)]
    public void StoreSetString()
    {
        var values = stamps[++round & 1];
        for (var i = 0; i < KeyCount; i++)
        {
            store.SetString(timeKeys[i], values[i]);
        }
    }
}
