/*
 * Pins the exact text of the keys under which progress is stored, and checks that no two of them
 * collide. The same strings are used to write and to read a save, so a changed spelling would
 * leave earlier progress unread.
 */
using Blendraw.core;

namespace Blendraw.Tests.core;

public class SaveKeysTests
{
    [Theory]
    [InlineData(1, "inum")]
    [InlineData(2, "inum2")]
    [InlineData(11, "inum11")]
    [InlineData(216, "inum216")]
    public void Completion_marks_never_append_one_to_the_first_level(int level, string key) =>
        Assert.Equal(key, SaveKeys.CompletionMark(level));

    /// <summary>
    /// The level is not padded: mode 1, level 1 gives "Level11", while level 11 of mode 0 gives
    /// "Level011", so the mode digit keeps the two apart.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Level01")]
    [InlineData(1, 1, "Level11")]
    [InlineData(0, 12, "Level012")]
    [InlineData(1, 12, "Level112")]
    public void Unlock_flags_put_the_mode_digit_before_the_level(int mode, int level, string key) =>
        Assert.Equal(key, SaveKeys.UnlockFlag(mode, level));

    [Fact]
    public void Every_level_and_lock_key_is_distinct()
    {
        // Each level contributes one completion mark and two unlock flags, and each lock
        // contributes a bought key and a gate key.
        var keys = Enumerable.Range(1, SaveKeys.LevelCount).Select(SaveKeys.CompletionMark)
            .Concat(Enumerable.Range(1, SaveKeys.LevelCount).SelectMany(n => new[] { SaveKeys.UnlockFlag(0, n), SaveKeys.UnlockFlag(1, n) }))
            .Concat(Enumerable.Range(0, SaveKeys.LockCount).SelectMany(k => new[] { SaveKeys.LockBought(k), SaveKeys.PanelGate(k) }))
            .ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // The first three names follow no number; from index 3 on the suffix is the index plus
        // one, so 3 gives "littthree4" and 15 gives "littthree16".
        Assert.Equal(new[] { "litt", "littone", "litttow", "littthree4", "littthree16" },
            new[] { 0, 1, 2, 3, 15 }.Select(SaveKeys.LockBought));
        // Gates use the index itself as suffix, unlike the bought keys, and index 0 has none.
        Assert.Equal(new[] { "lockcheck", "lockcheck1", "lockcheck15" }, new[] { 0, 1, 15 }.Select(SaveKeys.PanelGate));
    }
}
