/*
 * Checks what PurchaseGrants makes of a verified purchase, with no backend involved: a hand-built
 * player document goes in, and a list of writes or a refusal comes out. Player builds the
 * document, and Grant runs the rule, insists that nothing was refused and returns the writes. The
 * tests then read them by position: the player's document, its run record, its purchase record.
 * Cases that expect a refusal call Grants.Grant directly, because the helper would fail on them.
 */
using Volley.Game;
using Volley.Platform.Local.Verifier;
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Game.online;

/// <summary>What the verification service writes for each kind of product.</summary>
public class PurchaseGrantsTests
{
    private static readonly PurchaseGrants Grants = new();

    /// <summary>
    /// The numbers are longs and the lists are List&lt;object?&gt;, the types the assertions cast
    /// back to. With run 4 the next run record must be number 5.
    /// </summary>
    private static Dictionary<string, object?> Player(long gems = 30, long run = 4, params long[] bgs) => new(StringComparer.Ordinal)
    {
        ["level"] = 12L,
        ["coins"] = 500L,
        ["gems"] = gems,
        ["owned"] = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["bps"] = 8L, ["cans"] = new List<object?> { 2L }, ["bgs"] = bgs.Select(b => (object?)b).ToList(), ["rmvads"] = false,
        },
        ["progress"] = new Dictionary<string, object?>(StringComparer.Ordinal) { ["xp"] = 90L },
        ["run"] = run,
        ["kind"] = "earn",
        ["createdAt"] = new Timestamp(new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc)),
        ["flags"] = 0L,
    };

    /// <summary>
    /// The price comes from the game's own table, so the product must have a dollar price there;
    /// one without it needs a direct call.
    /// </summary>
    private static IReadOnlyList<(string Path, Dictionary<string, object?> Fields)> Grant(string product, Dictionary<string, object?> player)
    {
        var writes = Grants.Grant(new VerifiedPurchase("u1", product, "t1", purchase.UsdPrice(product)!), player, out var refusal);
        Assert.Null(refusal);
        return writes!;
    }

    private static Dictionary<string, object?> Owned(Dictionary<string, object?> doc) => (Dictionary<string, object?>)doc["owned"]!;

    [Fact]
    public void A_gem_pack_adds_its_gems_as_a_change_of_the_document_with_its_run_record_and_its_purchase_record()
    {
        var before = Player();
        var writes = Grant("gems_150", before);
        Assert.Equal(["users/u1", "users/u1/runs/5", "users/u1/purchases/t1"], writes.Select(w => w.Path));

        // The stored 30 gems plus the pack's 150 make 180, and run 4 becomes 5.
        var doc = writes[0].Fields;
        Assert.Equal((180L, 5L, "purchase"), ((long)doc["gems"]!, (long)doc["run"]!, (string)doc["kind"]!));
        Assert.Same(FieldValue.ServerTimestamp, doc["updatedAt"]);
        Assert.Equal(before["createdAt"], doc["createdAt"]);
        Assert.Equal(30L, before["gems"]);                      // the stored copy is left as it was

        var record = writes[1].Fields;
        Assert.Equal((180L, 12L, 500L), ((long)record["gems"]!, (long)record["level"]!, (long)record["coins"]!));
        Assert.Equal((0L, 0L, 150L), ((long)record["dLevel"]!, (long)record["dCoins"]!, (long)record["dGems"]!));
        // The run record must carry the same save as the document, whatever bookkeeping fields
        // surround it.
        Assert.Equal(cloud.Canon(cloud.Save(doc)), cloud.Canon(cloud.Save(record)));

        Assert.Equal(new Dictionary<string, object?> { ["product"] = "gems_150", ["transaction"] = "t1", ["price"] = "2.99", ["at"] = FieldValue.ServerTimestamp },
            writes[2].Fields);
    }

    [Fact]
    public void The_ad_removal_and_a_background_change_only_what_they_own()
    {
        var ads = Grant("remove_ads", Player())[0].Fields;
        Assert.Equal(true, Owned(ads)["rmvads"]);
        Assert.Equal(30L, ads["gems"]);

        // Background 26 goes between 22 and 30, so the list stays ascending. Granting it again on
        // that result must add no second 26.
        var background = Grant("bg_26", Player(bgs: [22, 30]))[0].Fields;
        Assert.Equal([22L, 26L, 30L], (List<object?>)Owned(background)["bgs"]!);
        var again = Grant("bg_26", background)[0].Fields;
        Assert.Equal([22L, 26L, 30L], (List<object?>)Owned(again)["bgs"]!);
    }

    /// <summary>
    /// The pack adds 50: from 2147483647 - 50 the sum is exactly 2147483647 and fits, from one gem
    /// more it would be 2147483648 and is refused.
    /// </summary>
    [Theory]
    [InlineData(2147483647L - 50, true)]
    [InlineData(2147483647L - 49, false)]
    public void Gems_are_never_granted_past_the_largest_number_a_save_holds(long gems, bool granted)
    {
        var writes = Grants.Grant(new VerifiedPurchase("u1", "gems_50", "t1", "0.99"), Player(gems), out var refusal);
        Assert.Equal(granted, writes != null);
        Assert.Equal(granted, refusal == null);
    }

    [Fact]
    public void A_document_not_in_the_saves_form_or_a_product_that_grants_nothing_is_refused()
    {
        // A fractional gem count breaks the save's form even though the product itself is good.
        var broken = Player();
        broken["gems"] = 3.5;
        foreach (var (product, player) in new[] { ("gems_50", broken), ("gems_77", Player()), ("bg_25", Player()) })
        {
            Assert.Null(Grants.Grant(new VerifiedPurchase("u1", product, "t1", "0.99"), player, out var refusal));
            Assert.NotNull(refusal);
        }
    }
}
