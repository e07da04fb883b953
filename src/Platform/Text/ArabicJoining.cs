namespace Volley.Platform.Text;

/// <summary>How a letter connects to its neighbours.</summary>
internal enum Joining : byte
{
    /// <summary>Connects to neither side (hamza, spaces, Latin, digits).</summary>
    None,
    /// <summary>Connects only to the letter before it (alef, dal, reh, waw...).</summary>
    Right,
    /// <summary>Connects on both sides (beh, seen, lam...).</summary>
    Dual,
    /// <summary>Makes neighbours connect without changing shape itself (tatweel, zero-width joiner).</summary>
    Causing,
    /// <summary>Skipped when looking for neighbours (harakat and other marks).</summary>
    Transparent,
}

/// <summary>Joining classes and presentation forms of the Arabic letters.</summary>
internal static class ArabicJoining
{
    public const int Lam = 0x0644;

    private readonly record struct Letter(Joining Joining, ushort Isolated, ushort Final, ushort Initial, ushort Medial);

    private static readonly Letter[] Letters = Build();

    private static Letter[] Build()
    {
        var t = new Letter[0x100];
        void R(int cp, int isolated) => t[cp - 0x600] = new(Joining.Right, (ushort)isolated, (ushort)(isolated + 1), 0, 0);
        void D(int cp, int isolated) => t[cp - 0x600] = new(Joining.Dual, (ushort)isolated, (ushort)(isolated + 1), (ushort)(isolated + 2), (ushort)(isolated + 3));

        t[0x21] = new(Joining.None, 0xFE80, 0, 0, 0); // hamza
        R(0x0622, 0xFE81); R(0x0623, 0xFE83); R(0x0624, 0xFE85); R(0x0625, 0xFE87);
        D(0x0626, 0xFE89); R(0x0627, 0xFE8D); D(0x0628, 0xFE8F); R(0x0629, 0xFE93);
        D(0x062A, 0xFE95); D(0x062B, 0xFE99); D(0x062C, 0xFE9D); D(0x062D, 0xFEA1); D(0x062E, 0xFEA5);
        R(0x062F, 0xFEA9); R(0x0630, 0xFEAB); R(0x0631, 0xFEAD); R(0x0632, 0xFEAF);
        D(0x0633, 0xFEB1); D(0x0634, 0xFEB5); D(0x0635, 0xFEB9); D(0x0636, 0xFEBD);
        D(0x0637, 0xFEC1); D(0x0638, 0xFEC5); D(0x0639, 0xFEC9); D(0x063A, 0xFECD);
        t[0x40] = new(Joining.Causing, 0, 0, 0, 0); // tatweel
        D(0x0641, 0xFED1); D(0x0642, 0xFED5); D(0x0643, 0xFED9); D(0x0644, 0xFEDD);
        D(0x0645, 0xFEE1); D(0x0646, 0xFEE5); D(0x0647, 0xFEE9); R(0x0648, 0xFEED);
        t[0x49] = new(Joining.Dual, 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9); // alef maksura
        D(0x064A, 0xFEF1);

        // Letters of Persian and Urdu loanwords, from Presentation Forms-A.
        D(0x067E, 0xFB56); D(0x0686, 0xFB7A); R(0x0698, 0xFB8A); D(0x06A4, 0xFB6A);
        D(0x06A9, 0xFB8E); D(0x06AF, 0xFB92); D(0x06CC, 0xFBFC);
        return t;
    }

    public static Joining JoiningOf(int cp)
    {
        if (cp >= 0x0600 && cp <= 0x06FF)
        {
            var joining = Letters[cp - 0x600].Joining;
            if (joining != Joining.None || Letters[cp - 0x600].Isolated != 0) return joining;
        }
        if (cp == Codepoints.ZeroWidthJoiner) return Joining.Causing;
        return Codepoints.IsMark(cp) ? Joining.Transparent : Joining.None;
    }

    /// <summary>The presentation form of <paramref name="cp"/> for its neighbours, or <paramref name="cp"/> itself.</summary>
    public static int Form(int cp, bool joinsBefore, bool joinsAfter)
    {
        if (cp < 0x0600 || cp > 0x06FF) return cp;
        var letter = Letters[cp - 0x600];
        if (letter.Isolated == 0) return cp;
        int form = letter.Joining switch
        {
            Joining.Dual => joinsBefore ? (joinsAfter ? letter.Medial : letter.Final) : (joinsAfter ? letter.Initial : letter.Isolated),
            Joining.Right => joinsBefore ? letter.Final : letter.Isolated,
            _ => letter.Isolated,
        };
        return form == 0 ? cp : form;
    }

    /// <summary>The lam-alef ligature for lam followed by <paramref name="alef"/>, or 0 when it is no alef.</summary>
    public static int LamAlef(int alef, bool joinsBefore)
    {
        int isolated = alef switch
        {
            0x0622 => 0xFEF5, // with madda
            0x0623 => 0xFEF7, // with hamza above
            0x0625 => 0xFEF9, // with hamza below
            0x0627 => 0xFEFB,
            _ => 0,
        };
        return isolated == 0 ? 0 : joinsBefore ? isolated + 1 : isolated;
    }
}
