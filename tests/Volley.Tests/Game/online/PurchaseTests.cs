/*
 * Drives the game's store component through whole purchases: a press opens the local store's
 * sheet, the purchase goes to the verification service, the service writes the goods to the cloud
 * document, and the game reloads them into its preferences. Each test builds a StoreStage, acts on
 * it, and compares the places that must agree: preferences, document, ledger, store transactions,
 * toasts and log. Work in between advances only as the stage runs frames, so a test has to call
 * Run before it looks at a delayed result. ManualStore replaces the store where a test must choose
 * the moment of its start.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services.Store;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.online;

/// <summary>The store component in the game scene, on the local store and verification service.</summary>
public class PurchaseTests
{
    /// <summary>
    /// Compared letter for letter with the toast, so a change of the game's wording has to be made
    /// here too.
    /// </summary>
    private const string OfflineText = "Connect to the internet to buy";

    [Fact]
    public void The_catalogue_is_the_gem_packs_in_table_order_then_the_ad_removal_then_the_store_backgrounds()
    {
        // The total is 100 gem packs, the ad removal and 10 backgrounds. The backgrounds' numbers
        // have gaps because some, such as 25, are sold for gems only and have no store product.
        var catalogue = purchase.Catalogue;
        Assert.Equal(111, catalogue.Count);
        Assert.Equal(GemPacks.All.Select(p => p.id), catalogue.Take(100).Select(p => p.Id));
        Assert.All(catalogue.Take(100), p => Assert.Equal(ProductType.Consumable, p.Type));
        Assert.Equal(["remove_ads", "bg_22", "bg_23", "bg_24", "bg_26", "bg_27", "bg_30", "bg_31", "bg_32", "bg_33", "bg_35"],
            catalogue.Skip(100).Select(p => p.Id));
        Assert.All(catalogue.Skip(100), p => Assert.Equal(ProductType.NonConsumable, p.Type));
    }

    /// <summary>
    /// The id bg_022 must find nothing although bg_22 is a product: an id is matched as written,
    /// not by the number it could be read as.
    /// </summary>
    [Theory]
    [InlineData("gems_50", "0.99")]
    [InlineData("gems_22500", "299.99")]
    [InlineData("remove_ads", "99.99")]
    [InlineData("bg_26", "0.99")]
    [InlineData("bg_35", "4.99")]
    [InlineData("bg_25", null)]     // gems only
    [InlineData("bg_022", null)]
    [InlineData("gems_51", null)]
    public void Each_product_has_its_tables_dollar_price(string id, string? usd) => Assert.Equal(usd, purchase.UsdPrice(id));

    [Fact]
    public void The_gems_page_holds_100_cards_in_table_order_95_of_them_copied_each_with_its_count_picture_price_and_product()
    {
        using var s = new StoreStage();
        var cards = s.GemCards.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(GemPacks.All.Select(p => p.id), cards.Select(c => c.Name));
        // The first five entries of buy belong to cards that stand in the scene; a button's parent
        // is its card. The other 95 cards are copies and are reached through GemCards.
        string[] fixedCards = ["gems_50", "gems_150", "gems_400", "gems_1000", "gems_2000"];
        Assert.Equal(fixedCards, s.Purchase.buy.Take(5).Select(b => b!.Transform.Parent!.GameObject.Name));
        // Card i is checked against table row i, so a card in the wrong place fails even if its
        // own texts agree with each other.
        for (int i = 0; i < cards.Count; i++)
        {
            var (id, gems, usd) = GemPacks.All[i];
            var card = cards[i].Transform;
            Assert.True(cards[i].ActiveSelf);
            Assert.Equal($"{gems} Gems", card.Find("txt")!.GameObject.GetComponent<Text>()!.Value);
            Assert.Equal(id, card.Find("cnt/can")!.GameObject.GetComponent<Image>()!.Picture!.Name);
            Assert.Equal("$" + usd, card.Find("btn/lock/eq")!.GameObject.GetComponent<Text>()!.Value);
        }

        // gems_2500 is not one of the five fixed cards, so this press proves that a copied button
        // buys its own product and not that of the card it was copied from.
        Assert.Equal("2500 Gems", s.Press("gems_2500")!.Title);
        Assert.Equal("$44.99", s.Store.Sheet!.Price);
    }

    [Fact]
    public void Offline_the_store_does_not_start_the_prices_fall_back_to_dollars_and_the_next_scene_load_tries_again()
    {
        using var s = new StoreStage(online: false);
        var fifty = s.GemCards.Find("gems_50/btn/lock/eq")!.GameObject.GetComponent<Text>()!;
        // Entry 5 of buy, after the five fixed gem cards, is the ad removal's button; its price
        // label hangs two levels up under "eqp".
        var ads = s.Purchase.buy[5]!.Transform.Parent!.Parent!.Find("eqp")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("0.99 US$", "99.99 US$"), (fifty.Value, ads.Value));
        Assert.True(s.Logged("Purchasing failed to initialize. Reason: PurchasingUnavailable. More details: The network is not reachable."));
        // Before the store is ready a purchase ends in a log line, with no sheet, while a restore
        // reports false to its callback at once: no frame runs between the call and the check.
        s.Purchase.BuyProductID("gems_50");
        Assert.True(s.Logged("BuyProductID FAIL. Not initialized."));
        Assert.Null(s.Store.Sheet);
        var done = new List<bool>();
        s.Purchase.RestorePurchases(done.Add);
        Assert.Equal([false], done);

        // The scene load comes after the network is back, because it is the load that starts the
        // store anew. The label is looked up again since the old one belonged to the previous
        // scene.
        s.Network.IsReachable = true;
        s.Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        s.Run(0.2);
        Assert.Equal("$0.99", s.GemCards.Find("gems_50/btn/lock/eq")!.GameObject.GetComponent<Text>()!.Value);
        Assert.True(s.Logged("In-App Purchasing successfully initialized"));
    }

    [Fact]
    public void A_label_tracked_before_the_store_is_ready_shows_the_store_price_once_it_is()
    {
        // ManualStore only notes the request to initialize, which keeps the component in its
        // not-ready state until Start is called below.
        var store = new ManualStore();
        using var s = new StoreStage(store: store);
        var p = s.Purchase;
        Assert.False(p.IsInitialized());
        var label = Ui.Create("label").GameObject.AddComponent<Text>();
        var gone = Ui.Create("gone").GameObject.AddComponent<Text>();
        p.TrackPrice("remove_ads", label, GemPacks.RemoveAdsUsd);
        p.TrackPrice("remove_ads", gone, GemPacks.RemoveAdsUsd);
        // The same label is now tracked for a second product. The count of 4 below shows that its
        // earlier entry stays in the remove_ads list, as does the destroyed label's, so the
        // refresh at store start must neither put the ad removal's price back on it nor fail on
        // the destroyed one.
        p.TrackPrice("bg_22", label, "1.99");
        Assert.Equal("1.99 US$", label.Value);
        GameObject.Destroy(gone.GameObject);
        Assert.Equal(4, p.priceLabels["remove_ads"].Count);      // with the ads card's own and the ads page's

        store.Start(s.Store);
        Assert.True(p.IsInitialized());
        Assert.Equal("$1.99", label.Value);
        Assert.Equal("$1.99", p.PriceText("bg_22", "1.99"));
        // A product the store doesn't know keeps the fallback price in the "US$" form even when
        // the store is ready.
        Assert.Equal("7.00 US$", p.PriceText("gems_unknown", "7.00"));
        Assert.Equal("$0.99", s.GemCards.Find("gems_50/btn/lock/eq")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Buying_gems_through_the_sheet_adds_them_once_with_the_ledger_row_the_purchase_and_run_records_and_nothing_pending()
    {
        using var s = new StoreStage();
        // Taken before the purchase to show that the grant moved the run on. Only growth is
        // asserted, as the game's own pushes may raise it too.
        long run = (long)s.Doc()["run"]!;
        s.Buy("gems_50");

        Assert.Equal(50, s.Prefs.Get(Saved.Gems));
        Assert.Equal("50", s.Manager.topbartextmain[2]!.Value);
        Assert.Equal(50L, s.Doc()["gems"]);
        Assert.Equal(["gems_50"], s.Ledger());
        var transaction = Assert.Single(s.Store.Transactions);
        Assert.True(transaction.Confirmed);
        var record = s.Read($"users/{s.UserId}/purchases/{transaction.Id}")!;
        Assert.Equal(["at", "price", "product", "transaction"], record.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(("gems_50", transaction.Id, "0.99"), ((string)record["product"]!, (string)record["transaction"]!, (string)record["price"]!));
        long granted = (long)s.Doc()["run"]!;
        Assert.True(granted > run);
        Assert.Contains(s.Under("runs"), r => s.Read($"users/{s.UserId}/runs/{r}")!["kind"] is "purchase");
        Assert.Empty(s.Toasts);

        // A long stretch of further frames gives later syncs their chance to go wrong: 100 would
        // mean a second grant, 0 an older save written over the goods.
        s.Run(70);
        Assert.Equal(50L, s.Doc()["gems"]);
        Assert.Equal(50, s.Prefs.Get(Saved.Gems));
    }

    [Fact]
    public void Cancel_changes_nothing()
    {
        using var s = new StoreStage();
        // Kept from before the press; an unchanged run number at the end shows that the cancelled
        // purchase caused no replacement of the document.
        var doc = s.Doc();
        s.Press("gems_50")!.Cancel();
        s.Run(0.5);
        Assert.Equal(0, s.Prefs.Get(Saved.Gems));
        Assert.Empty(s.Store.Transactions);
        Assert.Empty(s.Ledger());
        Assert.Equal(doc["run"], s.Doc()["run"]);
        Assert.True(s.Logged("Purchase failed - Product: 'gems_50', PurchaseFailureReason: Cancelled"));
    }

    [Fact]
    public void Offline_a_buy_button_shows_the_toast_and_opens_no_sheet()
    {
        using var s = new StoreStage();
        // The network goes only after the stage was built online, so the store is ready and the
        // press gets as far as the purchase request, which the log line confirms.
        s.Network.IsReachable = false;
        Assert.Null(s.Press("gems_50"));
        Assert.Equal([OfflineText], s.Toasts);
        Assert.True(s.Logged("Purchasing product asychronously: 'gems_50'"));
    }

    [Fact]
    public void With_the_service_unreachable_the_purchase_stays_pending_without_a_word_and_the_next_run_grants_it_once()
    {
        // Holds the folder the three stages share, so that each finds the transactions and
        // document the last one left. Each stage is disposed before the next opens the folder.
        using var runs = new StoreStage.Runs();
        using (var first = new StoreStage(runs.Folder))
        {
            first.Verifier.Mode = Volley.Platform.Local.Verifier.LocalVerifierMode.Unreachable;
            first.Buy("gems_50");
            Assert.Equal(0, first.Prefs.Get(Saved.Gems));
            Assert.False(Assert.Single(first.Store.Transactions).Confirmed);
            Assert.Empty(first.Toasts);
            Assert.True(first.Logged("cloud: purchase not verified yet: Cannot connect to destination host"));
            // The unconfirmed transaction blocks a second purchase of the same pack, so the player
            // can't pay twice while the first waits.
            Assert.Null(first.Press("gems_50"));
            Assert.True(first.Logged("PurchaseFailureReason: ExistingPurchasePending"));
        }
        // Nothing is bought here: starting the game with the service reachable is enough to have
        // the pending purchase offered again and granted.
        using (var second = new StoreStage(runs.Folder))
        {
            Assert.Equal(50, second.Prefs.Get(Saved.Gems));
            Assert.True(Assert.Single(second.Store.Transactions).Confirmed);
            Assert.Equal(["gems_50"], second.Ledger());
        }
        // A confirmed purchase must not be delivered on another start, which would show as 100
        // gems.
        using (var third = new StoreStage(runs.Folder))
        {
            Assert.Equal(50, third.Prefs.Get(Saved.Gems));
            Assert.Equal(50L, third.Doc()["gems"]);
        }
    }

    [Fact]
    public void A_push_between_the_grant_and_the_reload_brings_the_goods_home_instead_of_writing_over_them()
    {
        using var s = new StoreStage();
        Task<bool>? push = null;
        // Takes the verifier's place at its address to fix the order of events. Check runs first,
        // so the grant is already in the document when the push starts, and the push still works
        // from the local save without the 50 gems.
        s.Http.AddRoute(cloud.VerifyUrl, request =>
        {
            var answer = s.Verifier.Check(request);
            // The loop's push starts right after the grant, before the road's reload can take the busy flag.
            push = cloud.I!.Push("earn");
            return answer;
        });
        // Delayed answers keep the push and the delivery under way at the same time; without the
        // delay one could finish before the other began.
        s.Backend.Latency = 0.3;
        s.Buy("gems_50");
        s.Run(3);

        Assert.NotNull(push);
        Assert.True(push!.IsCompleted);
        Assert.Equal(50L, s.Doc()["gems"]);
        Assert.Equal(50, s.Prefs.Get(Saved.Gems));
        Assert.True(s.Store.Transactions.Single().Confirmed);
        // This line shows that the push noticed the newer document. Without it the gem counts
        // alone might be right only because the two never met.
        Assert.True(s.Logged("cloud: the document changed elsewhere"));
    }

    [Fact]
    public void The_ad_removal_delivered_destroys_the_banner_and_no_later_scene_makes_one()
    {
        using var s = new StoreStage(ads: true);
        // The banner has to exist before the purchase, or its absence afterwards would prove
        // nothing.
        s.Run(1);
        Assert.Equal(1, s.Ads!.LiveBanners);
        Assert.Equal("$99.99", s.Purchase.buy[5]!.Transform.Parent!.Parent!.Find("eqp")!.GameObject.GetComponent<Text>()!.Value);

        s.Buy("remove_ads");
        Assert.Equal(Saved.AdsRemoved, s.Prefs.Get(Saved.AdRemoval));
        Assert.Equal(0, s.Ads.LiveBanners);
        Assert.True(s.Logged("Destroying banner view."));
        Assert.Equal(true, ((Dictionary<string, object?>)s.Doc()["owned"]!)["rmvads"]);

        // A fresh scene makes its banner from the saved preference, so this checks that the
        // removal was stored and not just applied to the old banner.
        s.Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        s.Run(1);
        Assert.Equal(0, s.Ads.LiveBanners);
        // Unlike a gem pack, the ad removal is non-consumable: a second press is turned down by
        // the store and opens no sheet.
        Assert.Null(s.Press("remove_ads"));
        Assert.True(s.Logged("PurchaseFailureReason: AlreadyOwned"));
    }

    [Fact]
    public void A_delivery_after_a_scene_load_reaches_the_live_scene_and_its_banner()
    {
        using var s = new StoreStage(ads: true);
        // The delay leaves room for a scene load between the payment and the delivery. After 0.1
        // of running the goods are still on their way, so they reach a different scene from the
        // one that asked for them.
        s.Backend.Latency = 0.5;
        s.Press("remove_ads")!.Buy();
        s.Run(0.1);
        s.Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        s.Run(1);
        Assert.Equal(1, s.Ads!.LiveBanners);            // the new scene's, made before the goods came
        s.Run(4);

        Assert.Equal(Saved.AdsRemoved, s.Prefs.Get(Saved.AdRemoval));
        Assert.Equal(0, s.Ads.LiveBanners);
        Assert.True(s.Store.Transactions.Single().Confirmed);
        // A delivery that touched objects of the unloaded scene would be logged as failed even
        // where the preference had been saved.
        Assert.False(s.Logged("cloud: delivery failed"));
    }

    [Fact]
    public void A_restore_offers_the_owned_products_again_which_the_service_knows_as_owned()
    {
        using var s = new StoreStage();
        s.Buy("remove_ads");
        // Collects the answers of both restores below; the second, made offline, must add none and
        // show the toast instead.
        var done = new List<bool>();
        s.Purchase.RestorePurchases(done.Add);
        s.Run(1);
        Assert.Equal([true], done);
        Assert.True(s.Logged("cloud: verifier 200 owned"));
        // The restored purchase is verified again, but the answer "owned" adds no second ledger
        // row.
        Assert.Equal(["remove_ads"], s.Ledger());

        s.Network.IsReachable = false;
        s.Purchase.RestorePurchases(done.Add);
        s.Run(1);
        Assert.Equal([true], done);
        Assert.Equal(OfflineText, s.Toasts.Last());
    }

    [Fact]
    public void A_purchase_reported_while_no_store_component_lives_is_kept_pending_for_the_next_start()
    {
        var store = new ManualStore();
        using var s = new StoreStage(store: store);
        store.Start(s.Store);
        // Destroying the object that carries the component, followed by frames, clears
        // purchase.current while the store still holds its listener.
        GameObject.Destroy(GameObject.Find("levelmanager"));
        s.Run(0.1);
        Assert.Null(purchase.current);
        // The listener is called directly, as the store would call it. Pending tells the store to
        // keep the transaction and offer it again, whereas Complete would lose the purchase with
        // nobody there to deliver it.
        Assert.Equal(PurchaseProcessingResult.Pending, store.Listener!.ProcessPurchase(store.Controller!.Products.WithId("gems_50")!));
        s.Run(1);
        Assert.DoesNotContain(s.Logs.Lines, l => l.Message.StartsWith("cloud: verifier", StringComparison.Ordinal));
    }

    /// <summary>A store that starts when the test says, on the local store's products.</summary>
    private sealed class ManualStore : IStore
    {
        /// <summary>
        /// The game's component, as noted by Initialize; null until then.
        /// </summary>
        public IStoreListener? Listener;
        /// <summary>
        /// The catalogue the game asked for, passed on unchanged when Start is called.
        /// </summary>
        public IReadOnlyList<ProductDefinition>? Products;
        /// <summary>
        /// Set once the local store has answered; lets a test fetch products as the store hands
        /// them out.
        /// </summary>
        public IStoreController? Controller;

        /// <summary>
        /// Gives no answer, so the game goes on waiting until the test calls Start.
        /// </summary>
        public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
        {
            Listener = listener;
            Products = products;
        }

        /// <summary>Starts <paramref name="local"/> and hands its answer on.</summary>
        public void Start(Volley.Platform.Local.Store.LocalStore local)
        {
            // The relay sits between the local store and the game to catch the controller on its
            // way through. Initialize must have run before, as Products is null until then.
            var relay = new Relay(this);
            local.Initialize(relay, Products!);
            // Steps one frame so that the store's answer is in when Start returns; callers check
            // IsInitialized straight afterwards.
            Engine.Current.Frame(0.02);
        }

        private sealed class Relay(ManualStore owner) : IStoreListener
        {
            public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
            {
                // Stored before the game hears of it, so Controller is already there for anything
                // the game's handler sets off.
                owner.Controller = controller;
                owner.Listener!.OnInitialized(controller, extensions);
            }

            public void OnInitializeFailed(InitializationFailureReason reason, string? details) => owner.Listener!.OnInitializeFailed(reason, details);
            public PurchaseProcessingResult ProcessPurchase(IStoreProduct product) => owner.Listener!.ProcessPurchase(product);
            public void OnPurchaseFailed(IStoreProduct product, PurchaseFailureReason reason) => owner.Listener!.OnPurchaseFailed(product, reason);
        }
    }
}
