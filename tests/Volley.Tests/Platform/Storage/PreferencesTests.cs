/*
 * Exercises a key-value store that holds ints, floats and texts, each value tagged with its kind.
 * The first tests use in-memory stores and pin the rules for reads, defaults, overwrites, deletes
 * and the JSON form. The later ones open a store on a TempFolder, call Save, then open a second
 * store on the same folder, so the value they check has come through the file and not from memory.
 * ToJson serves as the yardstick for comparing whole stores, which works because its output does
 * not depend on the order of writes.
 */
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

public class PreferencesTests
{
    /// <summary>
    /// Writes one fixed value under "k". Any kind other than "int" or "float" falls to the default
    /// branch, which is how "text" gets stored. The values 7, 1.5 and "held" differ from the
    /// defaults the tests pass, so a default can't be mistaken for a stored value.
    /// </summary>
    private static void Store(Preferences prefs, string kind)
    {
        switch (kind)
        {
            case "int": prefs.SetInt("k", 7); break;
            case "float": prefs.SetFloat("k", 1.5f); break;
            default: prefs.SetString("k", "held"); break;
        }
    }

    /// <summary>
    /// With "int" stored, GetInt gives 7 while GetFloat gives -1 and GetString gives "dflt": a read
    /// neither converts nor throws when the kind differs. HasKey ignores the kind, so it stays true
    /// in all three cases.
    /// </summary>
    [Theory]
    [InlineData("int", 7, -1f, "dflt")]
    [InlineData("float", -1, 1.5f, "dflt")]
    [InlineData("text", -1, -1f, "held")]
    public void AReadOfAnotherKindGivesThatReadsDefault(string stored, int expectedInt, float expectedFloat, string expectedText)
    {
        var prefs = Preferences.InMemory();
        Store(prefs, stored);

        Assert.Equal(expectedInt, prefs.GetInt("k", -1));
        Assert.Equal(expectedFloat, prefs.GetFloat("k", -1f));
        Assert.Equal(expectedText, prefs.GetString("k", "dflt"));
        Assert.True(prefs.HasKey("k"));
    }

    [Fact]
    public void MissingKeysGiveTheNamedDefaultOrZeroAndEmpty()
    {
        var prefs = Preferences.InMemory();
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal(0f, prefs.GetFloat("speed"));
        Assert.Equal("", prefs.GetString("eqinv"));
        Assert.Equal(1, prefs.GetInt("level", 1));
        Assert.Equal(0.2f, prefs.GetFloat("speed", 0.2f));
        Assert.Equal("non,non", prefs.GetString("eqinv", "non,non"));
        Assert.False(prefs.HasKey("level"));
    }

    [Theory]
    [InlineData("int", "text")]
    [InlineData("text", "float")]
    [InlineData("float", "int")]
    public void WritingAnotherKindReplacesTheValue(string first, string second)
    {
        var prefs = Preferences.InMemory();
        Store(prefs, first);
        Store(prefs, second);

        // This store has seen only the second write, so equal JSON shows that nothing of the first
        // kind lingers under the key.
        var again = Preferences.InMemory();
        Store(again, second);
        Assert.Equal(again.ToJson(), prefs.ToJson());
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveValues()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("sound", 0);
        prefs.SetInt("music", 0);
        prefs.SetString("rmvads", "ok");

        prefs.DeleteKey("rmvads");
        // Deleting a key that was never set must pass without an exception.
        prefs.DeleteKey("never-there");
        Assert.False(prefs.HasKey("rmvads"));
        Assert.Equal("no", prefs.GetString("rmvads", "no"));
        Assert.True(prefs.HasKey("sound"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("sound"));
        // "music" was stored as 0, so getting the default 1 back proves the value is gone and not
        // merely zero.
        Assert.Equal(1, prefs.GetInt("music", 1));
        Assert.Equal("{}", prefs.ToJson());
    }

    [Fact]
    public void TheJsonNamesEachKindAndSortsKeys()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("level", 3);
        prefs.SetString("eqinv", "non,non");
        prefs.SetFloat("speed", 0.2f);

        Assert.Equal("""{"eqinv":{"text":"non,non"},"level":{"int":3},"speed":{"float":0.2}}""", prefs.ToJson());

        // The same three values written in another order must give the same text.
        var reordered = Preferences.InMemory();
        reordered.SetFloat("speed", 0.2f);
        reordered.SetInt("level", 3);
        reordered.SetString("eqinv", "non,non");
        Assert.Equal(prefs.ToJson(), reordered.ToJson());
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435E-38f)]
    [InlineData(16777216f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripThroughTheFileBitForBit(float value)
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        prefs.SetFloat("f", value);
        prefs.Save();

        // 12345 is not among the cases, so a lost value can't pass for a stored one. The bits are
        // compared because float equality treats -0 and 0 as the same.
        float read = Preferences.Open(folder.Path).GetFloat("f", 12345f);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("non,non")]
    [InlineData("say \"hi\" \\ back\\slash")]
    [InlineData("line\nbreak\ttab\r\u0001\u001f")]
    [InlineData("مرحبا بالعالم")]
    [InlineData("é ß 漢字 😀 \u200f")]
    [InlineData("</script><!-- & ' \u2028")]
    public void TextsRoundTripThroughTheFile(string value)
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        prefs.SetString("t", value);
        // The text is also used as a key, so escaping is checked on both sides of the JSON pair.
        prefs.SetString(value, "as a key");
        prefs.Save();

        var reopened = Preferences.Open(folder.Path);
        Assert.Equal(value, reopened.GetString("t", "missing"));
        Assert.Equal("as a key", reopened.GetString(value));
    }

    [Fact]
    public void AWholeStoreRoundTripsAndTheFileIsExactlyTheJson()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("min", int.MinValue);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetInt("level", 1);
        prefs.SetFloat("speed", 0.2f);
        prefs.SetString("eqinv", "inv1,non");
        prefs.SetString("lang", "العربية");
        prefs.Save();

        // Comparing raw bytes rules out a byte order mark, a trailing newline or any other
        // difference that reading the file as text could hide.
        byte[] file = File.ReadAllBytes(folder.File(Preferences.FileName));
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(prefs.ToJson()), file);

        var reopened = Preferences.Open(folder.Path);
        Assert.Equal(prefs.ToJson(), reopened.ToJson());
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("العربية", reopened.GetString("lang"));
        // Loading values from disk must not count as a change waiting to be saved.
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void AHandWrittenFileLoads()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Preferences.FileName), """
            {
              "speed": { "float": 2e-1 },
              "level": { "int": 3 },
              "eqinv": { "text": "non,\u006Eon" }
            }
            """);

        var prefs = Preferences.Open(folder.Path);
        Assert.Equal(3, prefs.GetInt("level"));
        Assert.Equal(0.2f, prefs.GetFloat("speed"));
        Assert.Equal("non,non", prefs.GetString("eqinv"));
    }
}
