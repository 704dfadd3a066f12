/*
 * Checks one table of names twice, once against PlayerName directly and once through the sign-in
 * endpoint, so that the game and the service can't drift apart. Two further theories cover names
 * already held: pairs that fold together must not both be taken, and pairs that look different
 * must both be accepted. Each case starts from a reset service, because a name taken by an earlier
 * case would otherwise answer as held.
 */
using System.Net;
using System.Net.Http.Json;
using Vorlume.Leaderboard.Tests.Support;
using Vorlume.Names;

namespace Vorlume.Leaderboard.Tests;

/// <summary>The one name rule, as the game checks it and as the service answers it.</summary>
public sealed class PlayerNameTests : IClassFixture<LeaderboardFixture>
{
    private readonly LeaderboardFixture service;

    public PlayerNameTests(LeaderboardFixture service)
    {
        this.service = service;
        service.Reset();
    }

    /// <summary>
    /// Each letter is an e followed by a combining accent, 48 UTF-16 units in all. The table
    /// accepts it and refuses it with one more letter, so the limit of 24 can't be counted in
    /// units.
    /// </summary>
    private static readonly string TwentyFourAccented = string.Concat(Enumerable.Repeat("e\u0301", 24));

    /// <summary>
    /// Expected results for both theories, so a new row tests the rule and the endpoint together.
    /// Marks are counted on the letter as seen: ễ already carries two, so one more is refused just
    /// like an e followed by three.
    /// </summary>
    public static TheoryData<string, NameRefusal> Names => new()
    {
        { "Ana", NameRefusal.None },
        { "José Ñúñez", NameRefusal.None },
        { "Nguyễn Thị Ánh", NameRefusal.None },
        { "O'Neil-2_b.c", NameRefusal.None },
        { "R2D2", NameRefusal.None },
        { "007", NameRefusal.None },
        { "Σοφία", NameRefusal.None },
        { "Дмитрий", NameRefusal.None },
        { "김민준", NameRefusal.None },
        { "さくら", NameRefusal.None },
        { "ラーメン", NameRefusal.None },
        { "山田はなこ", NameRefusal.None },
        { "张伟", NameRefusal.None },
        { "張偉", NameRefusal.None },
        { "abcdefghijklmnopqrstuvwx", NameRefusal.None },
        { TwentyFourAccented, NameRefusal.None },
        { "", NameRefusal.Empty },
        { "   ", NameRefusal.Empty },
        { ".", NameRefusal.NoLetterOrDigit },
        { "-_' .", NameRefusal.NoLetterOrDigit },
        { "abcdefghijklmnopqrstuvwxy", NameRefusal.TooLong },
        { TwentyFourAccented + "e", NameRefusal.TooLong },
        { "Аna", NameRefusal.MixedScripts },
        { "Σofia", NameRefusal.MixedScripts },
        { "Kim 민준", NameRefusal.MixedScripts },
        { "\u3164", NameRefusal.Invisible },
        { "\uFFA0", NameRefusal.Invisible },
        { "\u115F\u1161", NameRefusal.Invisible },
        { "Ana\uFE0F", NameRefusal.Invisible },
        { "A\u034Fna", NameRefusal.Invisible },
        { "ក\u17B4", NameRefusal.Invisible },
        { "A\u200Bna", NameRefusal.Invisible },
        { "a" + new string('\u0301', 95), NameRefusal.Marks },
        { "e\u0301\u0302\u0303", NameRefusal.Marks },
        { "ễ\u0301", NameRefusal.Marks },
        { "\u0301Ana", NameRefusal.Marks },
        { "7\u0301", NameRefusal.Marks },
        { "Ana🙂", NameRefusal.Character },
        { "<script>", NameRefusal.Character },
        { "a\"b", NameRefusal.Character },
        { "Ana\tBo", NameRefusal.Character },
        { "Ana\u3000Bo", NameRefusal.Invisible },
        { "１２３", NameRefusal.Character },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_rule_takes_or_refuses_a_name_with_its_reason(string typed, NameRefusal refusal)
    {
        var check = PlayerName.Check(typed);
        Assert.Equal(refusal, check.Refusal);
        // A checked name is present exactly when there is no refusal, so callers may rely on
        // either one.
        Assert.Equal(refusal == NameRefusal.None, check.Name is not null);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task The_service_answers_the_same_rule(string typed, NameRefusal refusal)
    {
        using var response = await service.Client.PostJsonAsync("/players", Json(typed));
        if (refusal == NameRefusal.None)
        {
            Assert.Equal(HttpStatusCode.Created, response.StatusCode);
            // The answer repeats the name as typed, combining accents included, not a folded or
            // composed form.
            Assert.Equal(typed, (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.SignInResponse))!.Name);
        }
        else
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            // Comparing the whole message, not just the status, proves that the service refused
            // for the same reason as the rule.
            Assert.Equal(PlayerName.Reason(refusal), await LeaderboardClient.ErrorAsync(response));
        }
    }

    /// <summary>
    /// The pairs cover letter case, digits that resemble letters, look-alikes from another script,
    /// and composed against decomposed text. Cyrillic АНА is a valid name by itself, for example,
    /// but folds to the same key as Latin AHA and so gets a conflict.
    /// </summary>
    [Theory]
    [InlineData("Ana", "ana")]
    [InlineData("Ana", "ANA")]
    [InlineData("AHA", "АНА")] // Cyrillic capitals
    [InlineData("Oscar", "0scar")]
    [InlineData("Ilya", "1lya")]
    [InlineData("Ilya", "llya")]
    [InlineData("José", "Jose\u0301")]
    [InlineData("José", "JOSÉ")]
    [InlineData("Σοφία", "ΣΟΦΊΑ")]
    [InlineData("paypal", "рayраl")] // Cyrillic р and а in a Latin name is mixed; all-Cyrillic look-alikes below
    [InlineData("ерох", "epox")]
    [InlineData("한글", "\u1112\u1161\u11AB\u1100\u1173\u11AF")]
    public async Task A_name_that_folds_to_one_already_held_is_taken(string first, string second)
    {
        await service.Client.SignInAsync(first);
        using var response = await service.Client.PostJsonAsync("/players", Json(second));
        // A second name that breaks the rule by itself never gets as far as the conflict check;
        // the mixed-script look-alike of paypal is such a case.
        var check = PlayerName.Check(second);
        if (check.IsValid)
        {
            Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
            Assert.Equal(PlayerName.Reason(NameRefusal.Taken), await LeaderboardClient.ErrorAsync(response));
        }
        else
        {
            Assert.Equal(NameRefusal.MixedScripts, check.Refusal);
        }
        // Whichever way the second name was refused, just the first one is held.
        Assert.Equal(1, await service.Store.HashLengthAsync("lb:names"));
    }

    [Theory]
    [InlineData("Ana", "Anna")]
    [InlineData("José", "Jose")]
    [InlineData("张伟", "張偉")]
    [InlineData("Ana B", "AnaB")]
    public async Task Names_that_differ_to_the_eye_are_two_players(string first, string second)
    {
        await service.Client.SignInAsync(first);
        await service.Client.SignInAsync(second);
        // Comparing the keys shows why both sign-ins pass: the names fold differently.
        Assert.NotEqual(PlayerName.Keys(first), PlayerName.Keys(second));
    }

    /// <summary>
    /// In this raw string double braces insert a value and single ones are literal. Serializing the
    /// name escapes quotes and control characters; without that, a"b would break the JSON and be
    /// refused for the wrong reason.
    /// </summary>
    private static string Json(string name) => $$"""{"name":{{System.Text.Json.JsonSerializer.Serialize(name, LeaderboardJson.Default.String)}}}""";
}
