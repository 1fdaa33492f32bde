namespace Blendraw.Engine.Text;

/// <summary>How a character takes part in cursive joining (the Unicode joining types we need).</summary>
internal enum JoiningType : byte
{
    /// <summary>Never joins (hamza, Latin, spaces, unknown letters).</summary>
    None,
    /// <summary>Joins on both sides: four forms.</summary>
    Dual,
    /// <summary>Joins only to the letter before it: isolated and final forms.</summary>
    Right,
    /// <summary>Joins on both sides but has no forms itself (tatweel, zero width joiner).</summary>
    Causing,
    /// <summary>Skipped when looking for neighbours (diacritics and other marks).</summary>
    Transparent,
}

/// <summary>
/// Presentation forms of the Arabic letters the game may show, from the compatibility mappings of
/// U+FB50–FDFF and U+FE70–FEFF. A letter missing here is drawn as it is and joins to nothing, which
/// matches what a renderer without its own shaping can show anyway.
/// </summary>
internal static class ArabicLetterForms
{
    // Per letter: isolated, final, initial, medial (0 where the letter has no such form).
    private static readonly Dictionary<int, (int Isolated, int Final, int Initial, int Medial)> Forms = Build();

    public const int Lam = 0x0644;
    public const int Tatweel = 0x0640;
    public const int ZeroWidthNonJoiner = 0x200C;
    public const int ZeroWidthJoiner = 0x200D;

    private static Dictionary<int, (int, int, int, int)> Build()
    {
        var d = new Dictionary<int, (int, int, int, int)>();
        // Most letters have their forms in a row: isolated, final, then initial and medial if dual-joining.
        void Dual(int letter, int first) => d[letter] = (first, first + 1, first + 2, first + 3);
        void Right(int letter, int first) => d[letter] = (first, first + 1, 0, 0);

        d[0x0621] = (0xFE80, 0, 0, 0); // hamza: isolated only
        Right(0x0622, 0xFE81); // alef with madda above
        Right(0x0623, 0xFE83); // alef with hamza above
        Right(0x0624, 0xFE85); // waw with hamza above
        Right(0x0625, 0xFE87); // alef with hamza below
        Dual(0x0626, 0xFE89);  // yeh with hamza above
        Right(0x0627, 0xFE8D); // alef
        Dual(0x0628, 0xFE8F);  // beh
        Right(0x0629, 0xFE93); // teh marbuta
        Dual(0x062A, 0xFE95);  // teh
        Dual(0x062B, 0xFE99);  // theh
        Dual(0x062C, 0xFE9D);  // jeem
        Dual(0x062D, 0xFEA1);  // hah
        Dual(0x062E, 0xFEA5);  // khah
        Right(0x062F, 0xFEA9); // dal
        Right(0x0630, 0xFEAB); // thal
        Right(0x0631, 0xFEAD); // reh
        Right(0x0632, 0xFEAF); // zain
        Dual(0x0633, 0xFEB1);  // seen
        Dual(0x0634, 0xFEB5);  // sheen
        Dual(0x0635, 0xFEB9);  // sad
        Dual(0x0636, 0xFEBD);  // dad
        Dual(0x0637, 0xFEC1);  // tah
        Dual(0x0638, 0xFEC5);  // zah
        Dual(0x0639, 0xFEC9);  // ain
        Dual(0x063A, 0xFECD);  // ghain
        Dual(0x0641, 0xFED1);  // feh
        Dual(0x0642, 0xFED5);  // qaf
        Dual(0x0643, 0xFED9);  // kaf
        Dual(0x0644, 0xFEDD);  // lam
        Dual(0x0645, 0xFEE1);  // meem
        Dual(0x0646, 0xFEE5);  // noon
        Dual(0x0647, 0xFEE9);  // heh
        Right(0x0648, 0xFEED); // waw
        d[0x0649] = (0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9); // alef maksura: its joining forms sit in the other block
        Dual(0x064A, 0xFEF1);  // yeh

        // Persian, Urdu and other letters that have presentation forms.
        Right(0x0671, 0xFB50); // alef wasla
        Dual(0x0679, 0xFB66);  // tteh
        Dual(0x067A, 0xFB5E);  // tteheh
        Dual(0x067B, 0xFB52);  // beeh
        Dual(0x067E, 0xFB56);  // peh
        Dual(0x067F, 0xFB62);  // teheh
        Dual(0x0680, 0xFB5A);  // beheh
        Dual(0x0683, 0xFB76);  // nyeh
        Dual(0x0684, 0xFB72);  // dyeh
        Dual(0x0686, 0xFB7A);  // tcheh
        Dual(0x0687, 0xFB7E);  // tcheheh
        Right(0x0688, 0xFB88); // ddal
        Right(0x068C, 0xFB84); // dahal
        Right(0x068D, 0xFB82); // ddahal
        Right(0x068E, 0xFB86); // dul
        Right(0x0691, 0xFB8C); // rreh
        Right(0x0698, 0xFB8A); // jeh
        Dual(0x06A4, 0xFB6A);  // veh
        Dual(0x06A6, 0xFB6E);  // peheh
        Dual(0x06A9, 0xFB8E);  // keheh
        Dual(0x06AD, 0xFBD3);  // ng
        Dual(0x06AF, 0xFB92);  // gaf
        Dual(0x06B1, 0xFB9A);  // ngoeh
        Dual(0x06B3, 0xFB96);  // gueh
        Right(0x06BA, 0xFB9E); // noon ghunna: only isolated and final forms exist, so it joins like reh here
        Dual(0x06BB, 0xFBA0);  // rnoon
        Dual(0x06BE, 0xFBAA);  // heh doachashmee
        Right(0x06C0, 0xFBA4); // heh with yeh above
        Dual(0x06C1, 0xFBA6);  // heh goal
        Right(0x06C5, 0xFBE0); // kirghiz oe
        Right(0x06C6, 0xFBD9); // oe
        Right(0x06C7, 0xFBD7); // u
        Right(0x06C8, 0xFBDB); // yu
        Right(0x06C9, 0xFBE2); // kirghiz yu
        Right(0x06CB, 0xFBDE); // ve
        Dual(0x06CC, 0xFBFC);  // farsi yeh
        Dual(0x06D0, 0xFBE4);  // e
        Right(0x06D2, 0xFBAE); // yeh barree
        Right(0x06D3, 0xFBB0); // yeh barree with hamza above
        return d;
    }

    public static JoiningType TypeOf(int cp)
    {
        if (Forms.TryGetValue(cp, out var f))
            return f.Initial != 0 ? JoiningType.Dual : f.Final != 0 ? JoiningType.Right : JoiningType.None;
        if (cp is Tatweel or ZeroWidthJoiner) return JoiningType.Causing;
        if (cp == ZeroWidthNonJoiner) return JoiningType.None;
        return IsMark(cp) || IsFormatControl(cp) ? JoiningType.Transparent : JoiningType.None;
    }

    /// <summary>The form of a letter for its joining on each side; letters without forms come back as they are.</summary>
    public static int Shape(int cp, bool joinsBefore, bool joinsAfter)
    {
        if (!Forms.TryGetValue(cp, out var f)) return cp;
        int form = (joinsBefore, joinsAfter) switch
        {
            (true, true) => f.Medial,
            (true, false) => f.Final,
            (false, true) => f.Initial,
            _ => f.Isolated,
        };
        return form != 0 ? form : f.Isolated;
    }

    /// <summary>The lam-alef ligature for an alef variant (isolated or final), or 0 when the letter is no alef.</summary>
    public static int LamAlef(int alef, bool final) => alef switch
    {
        0x0622 => final ? 0xFEF6 : 0xFEF5, // with madda above
        0x0623 => final ? 0xFEF8 : 0xFEF7, // with hamza above
        0x0625 => final ? 0xFEFA : 0xFEF9, // with hamza below
        0x0627 => final ? 0xFEFC : 0xFEFB, // plain alef
        _ => 0,
    };

    public static bool IsMark(int cp)
    {
        var cat = CharUnicodeInfoOf(cp);
        return cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;
    }

    /// <summary>Harakat and the other Arabic marks, the ones "show diacritics" is about.</summary>
    public static bool IsArabicMark(int cp) => IsArabicRange(cp) && IsMark(cp);

    public static bool IsArabicRange(int cp) =>
        cp is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFE);

    private static bool IsFormatControl(int cp) =>
        cp != ZeroWidthJoiner && cp != ZeroWidthNonJoiner && CharUnicodeInfoOf(cp) == System.Globalization.UnicodeCategory.Format;

    private static System.Globalization.UnicodeCategory CharUnicodeInfoOf(int cp) =>
        System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp);
}
