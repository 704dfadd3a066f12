using System.Text.Json;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Language;

/// <summary>The five shipped files: each sound, and each holding exactly the keys the game's labels carry.</summary>
public class LanguageFileTests
{
    public static TheoryData<string> Files => new(LanguageFiles.Names);

    private static string PathOf(string file) => Path.Combine(GameAssembly.AssetsDirectory, "lang", file + ".json");

    /// <summary>Every key a label of the game scene or the prototype carries: hidden popups, the first start's hint and the key overlay included.</summary>
    private static SortedSet<string> LabelKeys()
    {
        var h = new GameHarness();
        h.Frames(1);
        KeysOverlay.Toggle(h.World);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in h.World.Roots)
        {
            Collect(root, keys);
        }
        // The prototype's screen, and the words it changes to in play.
        var prototype = new World();
        GameContent.Register(prototype);
        prototype.LoadSceneNow(PrototypeScene.Name);
        foreach (var root in prototype.Roots)
        {
            Collect(root, keys);
        }
        keys.UnionWith(PrototypeScene.PlayWordKeys);
        // The house adverts' banner and video ask for their words by key too.
        keys.UnionWith(HouseAdverts.All.Select(a => a.Key));
        keys.UnionWith([HouseAdSettings.VideoCaptionKey, HouseAdSettings.VideoHintKey, HouseAdSettings.RewardEarnedKey]);
        // So do the game services' sign-in dialog, leaderboard and greeting.
        keys.UnionWith(ServiceWords.English.Keys);
        return keys;
    }

    private static void Collect(SceneObject obj, SortedSet<string> keys)
    {
        if (obj.GetComponent<LocalizedText>() is { } text)
        {
            Assert.True(obj.GetComponent<Label>() is not null, $"{obj.Name} has a LocalizedText but no label.");
            keys.Add(text.key);
        }
        foreach (var child in obj.Children)
        {
            Collect(child, keys);
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_shipped_file_is_valid_with_unique_keys_and_words_for_each(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(PathOf(file)));
        Assert.True(document.RootElement.TryGetProperty("items", out var items), $"{file} has no \"items\".");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items.EnumerateArray())
        {
            var key = item.GetProperty("key").GetString()!;
            Assert.True(seen.Add(key), $"{file} holds '{key}' twice.");
            Assert.False(string.IsNullOrWhiteSpace(item.GetProperty("value").GetString()), $"{file}: '{key}' has no words.");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_shipped_file_holds_every_key_the_labels_carry_and_no_other(string file)
    {
        var labels = LabelKeys();
        var data = JsonRecords.Read<LocalizationData>(File.ReadAllText(PathOf(file)))!;
        var keys = data.items!.Select(i => i.key!).ToHashSet(StringComparer.Ordinal);

        Assert.True(labels.All(keys.Contains), $"{file} lacks: {string.Join(", ", labels.Where(k => !keys.Contains(k)))}");
        Assert.True(keys.All(labels.Contains), $"{file} holds keys no label uses: {string.Join(", ", keys.Where(k => !labels.Contains(k)))}");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Loading_a_shipped_file_logs_no_warning(string file)
    {
        var h = new GameHarness();
        var from = h.World.Log.Entries.Count;
        h.Words.LoadLocalizedText(file);
        Assert.DoesNotContain(h.World.Log.Entries.Skip(from), e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Words_that_show_a_tuning_value_hold_one_place_for_each_and_no_other_words_do(string file)
    {
        var h = new GameHarness();
        var valued = h.World.Roots.SelectMany(Tree).Select(o => o.GetComponent<LocalizedText>()).OfType<LocalizedText>()
            .Where(t => t.value is not null).Select(t => t.key).ToDictionary(k => k, _ => 1, StringComparer.Ordinal);
        // The game service's greeting holds the player's name in its place, the leaderboard's page its first and last ranks and their count.
        valued[ServiceWords.SignedInAs] = 1;
        valued[ServiceWords.PageOf] = 3;
        valued[ServiceWords.PageOfMore] = 3;
        // The sign-in's answers to a name too long, or with too many accents, hold the most allowed.
        valued[ServiceWords.NameTooLong] = 1;
        valued[ServiceWords.NameMarks] = 1;
        valued[ServiceWords.RecoveryCodeOnce] = 1;
        // The prototype's closing lines: the enemies defeated, and those that walked the path.
        valued["protoAllDefeated"] = 1;
        valued["protoSomeWalked"] = 2;
        var prototype = new World();
        GameContent.Register(prototype);
        prototype.LoadSceneNow(PrototypeScene.Name);
        foreach (var text in prototype.Roots.SelectMany(Tree).Select(o => o.GetComponent<LocalizedText>()).OfType<LocalizedText>().Where(t => t.value is not null))
        {
            valued[text.key] = 1;
        }
        foreach (var (key, values) in HouseAdverts.Values(GameTuning.Shipped))
        {
            valued[key] = values.Length;
        }
        var data = JsonRecords.Read<LocalizationData>(File.ReadAllText(PathOf(file)))!;
        foreach (var item in data.items!)
        {
            var wanted = valued.GetValueOrDefault(item.key!);
            for (var place = 0; place < 4; place++)
            {
                var count = item.value!.Split("{" + place + "}").Length - 1;
                Assert.True(count == (place < wanted ? 1 : 0), $"{file}: '{item.key}' holds {count} places for value {place}.");
            }
        }
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
