/*
 * Writes the done value straight into the completion mark of one level per handler, through the
 * single Mark helper. Unlike LevelClear.Record, it pays no coins and touches neither the unlock
 * flags nor the panel keys. The map notices a mark only when it starts: levelActive then hides
 * that level's cover, and levelplace scrolls to the furthest done checkpoint.
 */
using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// Controls that mark levels 1..70 done directly. The word-scramble map reads the same 70 marks, so
/// these handlers are how that game shares its progress with the puzzle's map.
/// </summary>
public class levelopenhore : Behaviour
{
    public const int LastLevel = 70;

    /// <summary>
    /// Repeating a call stores the same value again, so a level already done stays done. The level
    /// goes into the key without a range check here; the handlers pass 1 to 70.
    /// </summary>
    private void Mark(int level) => Runtime.Store.SetInt(SaveKeys.CompletionMark(level), SaveValues.Done);

    /// <summary>
    /// The number passed, not the method name, picks the mark, so the two must stay in step.
    /// </summary>
    public void lev1() => Mark(1);
    public void lev2() => Mark(2);
    public void lev3() => Mark(3);
    public void lev4() => Mark(4);
    public void lev5() => Mark(5);
    public void lev6() => Mark(6);
    public void lev7() => Mark(7);
    public void lev8() => Mark(8);
    public void lev9() => Mark(9);
    public void lev10() => Mark(10);
    public void lev11() => Mark(11);
    public void lev12() => Mark(12);
    public void lev13() => Mark(13);
    public void lev14() => Mark(14);
    public void lev15() => Mark(15);
    public void lev16() => Mark(16);
    public void lev17() => Mark(17);
    public void lev18() => Mark(18);
    public void lev19() => Mark(19);
    public void lev20() => Mark(20);
    public void lev21() => Mark(21);
    public void lev22() => Mark(22);
    public void lev23() => Mark(23);
    public void lev24() => Mark(24);
    public void lev25() => Mark(25);
    public void lev26() => Mark(26);
    public void lev27() => Mark(27);
    public void lev28() => Mark(28);
    public void lev29() => Mark(29);
    public void lev30() => Mark(30);
    public void lev31() => Mark(31);
    public void lev32() => Mark(32);
    public void lev33() => Mark(33);
    public void lev34() => Mark(34);
    public void lev35() => Mark(35);
    public void lev36() => Mark(36);
    public void lev37() => Mark(37);
    public void lev38() => Mark(38);
    public void lev39() => Mark(39);
    public void lev40() => Mark(40);
    public void lev41() => Mark(41);
    public void lev42() => Mark(42);
    public void lev43() => Mark(43);
    public void lev44() => Mark(44);
    public void lev45() => Mark(45);
    public void lev46() => Mark(46);
    public void lev47() => Mark(47);
    public void lev48() => Mark(48);
    public void lev49() => Mark(49);
    public void lev50() => Mark(50);
    public void lev51() => Mark(51);
    public void lev52() => Mark(52);
    public void lev53() => Mark(53);
    public void lev54() => Mark(54);
    public void lev55() => Mark(55);
    public void lev56() => Mark(56);
    public void lev57() => Mark(57);
    public void lev58() => Mark(58);
    public void lev59() => Mark(59);
    public void lev60() => Mark(60);
    public void lev61() => Mark(61);
    public void lev62() => Mark(62);
    public void lev63() => Mark(63);
    public void lev64() => Mark(64);
    public void lev65() => Mark(65);
    /// <summary>
    /// Level 66 is checkpoint 12 in levelplace, 6 × (12 − 1), and the furthest checkpoint these
    /// handlers can mark; levels 67 to 70 only affect covers there.
    /// </summary>
    public void lev66() => Mark(66);
    public void lev67() => Mark(67);
    public void lev68() => Mark(68);
    public void lev69() => Mark(69);
    public void lev70() => Mark(70);
}
