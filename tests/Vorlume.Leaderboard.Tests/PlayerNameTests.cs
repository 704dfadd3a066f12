namespace Vorlume.Leaderboard.Tests;

public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("Ana")]
    [InlineData("José Ñúñez")]
    [InlineData("陈静")]
    [InlineData("키라")]
    [InlineData("नमस्ते")]
    [InlineData("O'Neil-2_b.c")]
    [InlineData("abcdefghijklmnopqrstuvwx")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    public void Letters_of_any_script_digits_and_a_few_marks_are_names(string name) => Assert.True(PlayerName.IsValid(name));

    [Theory]
    [InlineData("")]
    [InlineData(" Ana")]
    [InlineData("Ana ")]
    [InlineData("A  na")]
    [InlineData("abcdefghijklmnopqrstuvwxy")]
    [InlineData("Ana🙂")]
    [InlineData("A\u200Bna")]
    [InlineData("\u0301Ana")]
    [InlineData("Ana\nBo")]
    [InlineData("Ana\tBo")]
    [InlineData("<script>")]
    [InlineData("a\"b")]
    [InlineData("e\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301")]
    public void Anything_else_is_refused(string name) => Assert.False(PlayerName.IsValid(name));
}
